using Quabble.Platform.Engine;

namespace Quabble.Notify;

/// <summary>Sharing; its behaviour is added with the menus.</summary>
public class SocialController : Component
{
}
