using Inkbrawl.Engine;
using Inkbrawl.Engine.Animation;

namespace Inkbrawl.Game.Presentation;

/// <summary>Starts its animation at a random point so that copies of one animation do not move in step.</summary>
public class RandomAnimationStart : Component
{
    public Animator? anim;
    public float animSpeed = 10f;

    protected override void Start()
    {
        anim = GetComponent<Animator>();
        var clip = anim?.CurrentClip ?? anim?.DefaultClip;
        if (anim != null && clip != null)
        {
            anim.Play(clip, Runtime.Random.Value);
        }
    }
}
