namespace Quabble.Services.Contracts;

/// <summary>How a saved file was shown to the player.</summary>
public enum RevealOutcome
{
    /// <summary>The desktop's file manager opened with the file selected.</summary>
    ShownInFileManager,
    /// <summary>The file's folder was opened.</summary>
    OpenedFolder,
    /// <summary>Nothing could show it; the game tells the player where it is.</summary>
    NotShown,
}

/// <summary>Shows a file the game saved (a screenshot) to the player on their desktop.</summary>
public interface IFileReveal
{
    /// <summary>Never throws for a desktop that cannot show files: it answers <see cref="RevealOutcome.NotShown"/>.</summary>
    Task<RevealOutcome> RevealAsync(string absolutePath);
}
