/*
 * Doubles one collider in Awake, chosen by myColider, and keeps its original measure for
 * OnFightStarted to put back. A missing collider is skipped in both steps.
 */
using System.Numerics;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Physics;

namespace Inkbrawl.Game.Drawing;

/// <summary>Makes a collider twice as large while building, so strokes catch it easily, and restores it at the fight.</summary>
public sealed class DrawColliderManager : Component
{
    public COliderTYpe myColider;
    public SphereCollider? sphereCol;
    public BoxCollider? boxCOl;
    public float initialScale;
    public Vector3 initialSize;

    protected override void Awake()
    {
        if (myColider == COliderTYpe.Box)
        {
            boxCOl = GetComponent<BoxCollider>();
            if (boxCOl != null)
            {
                initialSize = boxCOl.Size;
                // Doubles each axis: a 1 x 1 x 1 box becomes 2 x 2 x 2, eight times the volume.
                boxCOl.Size = initialSize * 2f;
            }
        }
        else
        {
            sphereCol = GetComponent<SphereCollider>();
            if (sphereCol != null)
            {
                initialScale = sphereCol.Radius;
                sphereCol.Radius = initialScale * 2f;
            }
        }
    }

    public void OnFightStarted()
    {
        if (myColider == COliderTYpe.Box)
        {
            if (boxCOl != null)
            {
                // Assigns the saved size instead of halving the current one, so a repeated call
                // changes nothing.
                boxCOl.Size = initialSize;
            }
        }
        else if (sphereCol != null)
        {
            sphereCol.Radius = initialScale;
        }
    }
}
