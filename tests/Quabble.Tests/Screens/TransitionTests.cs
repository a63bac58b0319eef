/*
 * Follows the door transition from the menu to the shop by sampling the logo at three moments:
 * just after the click, while the doors are closed, and after everything has settled.
 */
using Quabble.Platform.UI;
using Quabble.Tests.Screens.Menu;
using Quabble.Tests.Support;

namespace Quabble.Tests.Screens;

public class TransitionTests
{
    [Fact]
    public void The_logo_fades_in_while_the_doors_close_and_the_doors_go_away_once_open()
    {
        using var host = MenuHosts.Menu();
        host.Click("ShopButton");
        host.Step(2);
        var logo = host.Find("Logo").GetComponent<UITexture>()!;
        Assert.True(logo.Alpha < 0.2f);

        // Closed after 0.6 s, open again 0.2 s later.
        host.Run(0.7f);
        // The 0.7 s run lands between closing at 0.6 s and opening at 0.8 s; a change to either
        // time can move this sample out of that window.
        Assert.Equal(1f, logo.Alpha, 3);
        Assert.Equal(1f, logo.Color.A, 3);
        Assert.True(host.IsShown("LoadingLabel"));

        host.Settle();
        Assert.False(host.IsShown("Logo"));
        Assert.True(host.IsShown("ShopPanel"));
    }
}
