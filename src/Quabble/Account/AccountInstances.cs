using Quabble.Core;
using Quabble.Platform.Engine;

namespace Quabble.Account;

/// <summary>The one live <see cref="Database"/> and <see cref="KeyfoldScript"/> of a world.</summary>
internal sealed class AccountInstances
{
    public Slot<Database> Database { get; } = new();
    public Slot<KeyfoldScript> Keyfold { get; } = new();

    public static AccountInstances Current => World.Current.Service<AccountInstances>();
}
