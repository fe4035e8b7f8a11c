namespace Quarzel.Engine.Storage;

/// <summary>Commits the store once per frame, after scene loads (FramePhase.Commit).</summary>
public sealed class PreferenceCommitSystem : IFrameSystem
{
    public PreferenceCommitSystem(IPreferenceStore store) { Store = store; }

    public IPreferenceStore Store { get; }

    public void Tick(FramePhase phase) => Store.Commit();
}
