using Inkbrawl.Content.Templates;
using Inkbrawl.Engine;
using Inkbrawl.Game.Body;
using Inkbrawl.Game.DataSystem;
using Inkbrawl.Game.Drawing;
using Inkbrawl.Game.Flow;

namespace Inkbrawl.Content.Scenes;

/// <summary>
/// The player's drawing as the scenes wire it. The scene makes the objects and puts them in order,
/// so each keeps its own way of placing them.
/// </summary>
internal static class DrawingWiring
{
    /// <summary>The touch projection; its object comes before the drawing's, so it serves each finger event first.</summary>
    public static CameraDepthBasedTouch AddTouch(SceneObject on, State_Scriptable building, Vector3Value touchPosition,
        BoolValue clampToHeight, RaycastDataHolder rayData, GameEvent onTappableSelected) =>
        on.AddComponent<CameraDepthBasedTouch>(t =>
        {
            t.MyStates = [building];
            t.touchPosition = touchPosition;
            t.clampToHeight = clampToHeight;
            t.rayData = rayData;
            t.objectDetectionLayer = PhysicsLayersSetup.BallRaycastLayers;
            t.OnTappableSelected = onTappableSelected;
        });

    /// <summary>The drawing in the building phase, its body and line builders, and the tap on a ball passed to the body builder.</summary>
    public static BodyBuilder AddDrawing(SceneObject on, State_Scriptable building, IntValue maxInk, Vector3Value touchPosition,
        Template ball, GameEvent onTappableSelected)
    {
        on.AddComponent<DrawBodyHandler>(h =>
        {
            h.MyStates = [building];
            h.maxInk = maxInk;
            h.touchPoint = touchPosition;
            h.ballPrefab = ball;
            h.deltaDistance = BallTemplate.Spacing;
            h.lowestBallY = CameraDepthBasedTouch.FloorLine + BallTemplate.Radius;
            h.ballPlayableLayer = LayerMask.Of(PhysicsLayersSetup.PlayerBall);
        });
        var builder = on.AddComponent<BodyBuilder>();
        on.AddComponent<BodyLineBuilder>();
        EventWiring.Listen(on, onTappableSelected, l =>
            l.OnRaiseSceneObject.Add(builder, nameof(BodyBuilder.OnTappableSelectedHandler), builder.OnTappableSelectedHandler));
        return builder;
    }

    /// <summary>The player builder, joined to the height controller both ways.</summary>
    public static PlayerBuilder AddPlayerBuilder(SceneObject on, HeightClampController heightController)
    {
        var playerBuilder = on.AddComponent<PlayerBuilder>(b => b.hcController = heightController);
        heightController.pBuilder = playerBuilder;
        return playerBuilder;
    }
}
