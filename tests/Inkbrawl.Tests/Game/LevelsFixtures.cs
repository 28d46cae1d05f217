/*
 * Builds the pieces that level tests share: an empty scene on a headless host, enabled value and
 * event assets, templates of simple objects, and a holder of the global events. The class keeps no
 * state of its own, so tests do not affect each other through it. Templates are registered with
 * the runtime passed in and therefore belong to that test's host.
 */
using System.Numerics;
using Inkbrawl.Engine;
using Inkbrawl.Game.DataSystem;
using Inkbrawl.Game.Flow;

namespace Inkbrawl.Tests.Game;

/// <summary>Small scenes and data assets for the level, attachment, combat and opponent tests.</summary>
internal static class LevelsFixtures
{
    /// <summary>
    /// The fixed default seed keeps runs repeatable. The caller owns the host and has to dispose
    /// it.
    /// </summary>
    public static (HeadlessHost Host, Scene Scene) NewScene(float frameTime = 0.02f, int seed = 1234, bool physics = false)
    {
        // The platform installs physics; chain IK is the game's.
        return EmptyScene.Open(
            frameTime,
            new RuntimeOptions { Seed = seed, Development = true, EchoLog = false },
            physics ? r => r.AddModule(new Inkbrawl.Engine.Ik.ChainIkModule()) : null);
    }

    /// <summary>
    /// Value is written after Enable, so the given number stands whatever enabling does to the
    /// asset.
    /// </summary>
    public static IntValue Int(string name, int value)
    {
        var v = new IntValue { AssetName = name };
        v.Enable();
        v.Value = value;
        return v;
    }

    public static BoolValue Bool(string name)
    {
        var v = new BoolValue { AssetName = name };
        v.Enable();
        return v;
    }

    public static Vector3Value Vector(string name, Vector3 value = default)
    {
        var v = new Vector3Value { AssetName = name };
        v.Enable();
        v.Value = value;
        return v;
    }

    public static GameEvent Event(string name)
    {
        var e = new GameEvent { AssetName = name };
        e.Enable();
        return e;
    }

    /// <summary>A chunk of the given length along +x whose connection sits at its far end.</summary>
    public static Template Chunk(Runtime runtime, string path, float length, bool withConnection = true) =>
        runtime.Resources.RegisterTemplate(path, () =>
        {
            // The object is named after the last part of the path, so "Levels/C1" gives "C1".
            var root = new SceneObject(System.IO.Path.GetFileName(path));
            if (withConnection)
            {
                var spot = new SceneObject("Connection");
                // Parenting comes first, so the local position is measured from the chunk's root:
                // a length of 4 puts the connection 4 units along the root's own x axis.
                spot.Transform.SetParent(root.Transform, false);
                spot.Transform.LocalPosition = new Vector3(length, 0f, 0f);
                root.AddComponent<ChunkConnection>().connection = spot.Transform;
            }

            return root;
        });

    /// <summary>
    /// Tests recognise a spawned creature by this name: "Creatures/P2" yields an object called
    /// "P2".
    /// </summary>
    public static Template Plain(Runtime runtime, string path) =>
        runtime.Resources.RegisterTemplate(path, () => new SceneObject(System.IO.Path.GetFileName(path)));

    /// <summary>A scene holder of the global events, as the scenes have one.</summary>
    public static GlobalEventHolder Events(Scene scene)
    {
        var obj = new SceneObject("Events");
        // The holder gets new events on each call and has them before it joins the scene.
        var holder = obj.AddComponent<GlobalEventHolder>(h =>
        {
            h.OnGameStarted = Event("OnGameStarted");
            h.OnGameSuccess = Event("OnGameSuccess");
            h.OnGameFailed = Event("OnGameFailed");
            h.OnGameCompleted = Event("OnGameCompleted");
            h.OnLevelSpawned = Event("OnLevelSpawned");
            h.OnFightStarted = Event("OnFightStarted");
            h.OnOutOfInkFailed = Event("OnOutOfInkFailed");
        });
        scene.Add(obj);
        return holder;
    }
}
