using Inkbrawl.Game.DataSystem;

namespace Inkbrawl.Game.Flow;

/// <summary>A designer-made phase (building, fighting).</summary>
public class State_Scriptable : DataAsset
{
    public StateCommand stateCommand = new("");

    /// <summary>Starts a fresh command named after the asset; earlier subscriptions are dropped with the old one.</summary>
    public void InitializeState() => stateCommand = new StateCommand(AssetName);
}
