namespace Quabble.Platform.Storage;

/// <summary>
/// Groups several writes into one commit: while a batch is open, <see cref="IKeyValueStore.Save"/> only
/// notes that a save was asked for, and the outermost batch's end saves once. A purchase writes its
/// price and what it bought inside one batch, so a crash keeps both or neither.
/// </summary>
public sealed class SaveDeferral
{
    private readonly Action save;
    private int depth;
    private bool saveRequested;

    public SaveDeferral(Action save) => this.save = save;

    public bool IsDeferring => depth > 0;

    /// <summary>Opens a batch; dispose it to close. Batches nest; only the outermost one saves.</summary>
    public Batch Begin()
    {
        depth++;
        return new Batch(this);
    }

    /// <summary>Called by the store's Save: true when the save must happen now.</summary>
    public bool ShouldSaveNow()
    {
        if (depth == 0)
            return true;
        saveRequested = true;
        return false;
    }

    private void End()
    {
        if (depth == 0)
            throw new InvalidOperationException("A store batch was closed twice.");
        if (--depth > 0 || !saveRequested)
            return;
        saveRequested = false;
        save();
    }

    public struct Batch : IDisposable
    {
        private SaveDeferral? owner;

        internal Batch(SaveDeferral owner) => this.owner = owner;

        public void Dispose()
        {
            var o = owner;
            owner = null;
            o?.End();
        }
    }
}
