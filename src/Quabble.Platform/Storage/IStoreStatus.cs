namespace Quabble.Platform.Storage;

/// <summary>Whether a store's saves reach the disk, for the game to tell the player when they do not.</summary>
public interface IStoreStatus
{
    /// <summary>Null while saves succeed; otherwise one line for the player on why progress is not being saved.</summary>
    string? SaveProblem { get; }
}
