namespace Inkbrawl.Engine.Physics;

/// <summary>
/// The 32 layer names and the collision matrix, set by designer data. Every pair collides until told
/// otherwise. One instance per runtime (a service, shared by every scene's world).
/// </summary>
public sealed class PhysicsLayers
{
    public const int Count = 32;

    private readonly string[] names = new string[Count];
    private readonly int[] masks = new int[Count];

    public PhysicsLayers()
    {
        Array.Fill(masks, -1);
        names[0] = "Default";
    }

    /// <summary>Raised after the matrix changes, so worlds can refresh contacts.</summary>
    public event Action? Changed;

    /// <summary>The runtime's layers, created on first use.</summary>
    public static PhysicsLayers Of(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var layers = runtime.GetService<PhysicsLayers>();
        if (layers == null)
        {
            layers = new PhysicsLayers();
            runtime.SetService(layers);
        }

        return layers;
    }

    public string GetName(int layer) => names[Check(layer)] ?? "";

    public void SetName(int layer, string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        names[Check(layer)] = name;
    }

    /// <summary>The layer with this name, or -1.</summary>
    public int NameToLayer(string name)
    {
        for (var i = 0; i < Count; i++)
        {
            if (names[i] == name)
            {
                return i;
            }
        }

        return -1;
    }

    public void SetCollision(int a, int b, bool collide)
    {
        Check(a);
        Check(b);
        if (collide)
        {
            masks[a] |= 1 << b;
            masks[b] |= 1 << a;
        }
        else
        {
            masks[a] &= ~(1 << b);
            masks[b] &= ~(1 << a);
        }

        Changed?.Invoke();
    }

    public bool CanCollide(int a, int b) => (masks[Check(a)] & (1 << Check(b))) != 0;

    /// <summary>The layers that <paramref name="layer"/> collides with, as a mask.</summary>
    public int GetCollisionMask(int layer) => masks[Check(layer)];

    internal bool CanCollideUnchecked(int a, int b) => (masks[a] & (1 << b)) != 0;

    private static int Check(int layer) => layer is >= 0 and < Count
        ? layer
        : throw new ArgumentOutOfRangeException(nameof(layer), layer, "layers are 0 to 31");
}
