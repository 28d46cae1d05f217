namespace Inkbrawl.Game.Body;

/// <summary>Receives a reference from a provider in the scene (the parts holder hands itself out).</summary>
public interface IReferenceInjector<in T> where T : class
{
    void SetMeUp(T myReference);
}
