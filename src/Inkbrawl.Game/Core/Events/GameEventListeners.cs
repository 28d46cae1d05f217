using System.Collections;
using System.Numerics;
using Inkbrawl.Engine;

namespace Inkbrawl.Game.DataSystem;

/// <summary>
/// Follows one game event while enabled and fires the matching designer-wired response. Empty and
/// integer raises may be delayed; the wait belongs to this component and dies with it.
/// </summary>
public class GameEventListeners : Component
{
    public float delay;
    public GameEvent Event = null!;
    public WiredEvent OnRaiseEmpty = new();
    public EventVector3 OnRaiseVector3 = new();
    public EventInt OnRaiseInt = new();
    public EventFloat OnRaiseFloat = new();
    public EventString OnRaiseString = new();
    public EventBool OnRaiseBool = new();
    public EventSomeoneDied OnRaiseSceneObject = new();
    public EventIntIntVector3 OnRaiseIntVector3 = new();
    public EventTransform OnRaiseTransform = new();
    public EventInteractable OnRaiseInteractable = new();
    public string MethodToCall = "";

    protected override void OnEnable()
    {
        if (Event == null)
        {
            Runtime.Log.Error($"{this}: no event to follow");
            return;
        }

        Event.RegisterListener(this);
    }

    protected override void OnDisable() => Event?.UnregisterListener(this);

    public void RaiseEmpty()
    {
        if (delay > 0f)
        {
            Later(() => OnRaiseEmpty?.Invoke());
        }
        else
        {
            OnRaiseEmpty?.Invoke();
        }
    }

    public void RaiseInt(int value)
    {
        if (delay > 0f)
        {
            Later(() => OnRaiseInt?.Invoke(value));
        }
        else
        {
            OnRaiseInt?.Invoke(value);
        }
    }

    public void RaiseVector3(Vector3 value) => OnRaiseVector3?.Invoke(value);

    public void RaiseFloat(float value) => OnRaiseFloat?.Invoke(value);

    public void RaiseString(string value) => OnRaiseString?.Invoke(value);

    public void RaiseBool(bool value) => OnRaiseBool?.Invoke(value);

    public void RaiseSceneObject(SceneObject value) => OnRaiseSceneObject?.Invoke(value);

    public void RaiseIntVector3(int number, Vector3 vector) => OnRaiseIntVector3?.Invoke(number, vector);

    public void RaiseTransform(Transform value) => OnRaiseTransform?.Invoke(value);

    public void RaiseInteractable(IInterActable value) => OnRaiseInteractable?.Invoke(value);

    // The wait belongs to this object: an inactive one has nothing to wait on, so the response is
    // dropped just as it is when the object goes inactive during the wait.
    private void Later(Action fire)
    {
        if (SceneObject.ActiveInHierarchy && !IsDestroyed)
        {
            StartRoutine(AfterDelay(fire));
        }
    }

    private IEnumerator AfterDelay(Action fire)
    {
        yield return new WaitSeconds(delay);
        fire();
    }
}
