/*
 * Checks text fields: selection by tap or from code, typing, masking, moving on with Tab,
 * submitting and the blinking caret. Field builds the usual set-up, a background that can be hit
 * with a label above it, and the tests then feed characters through UIScene.Type and keys through
 * UIScene.Press, each of which runs one host step. Input goes to the selected field only, so a
 * test selects one before it types.
 */
using System.Numerics;
using Quabble.Platform.Backend;
using Quabble.Platform.UI;

namespace Quabble.Platform.Tests.UI;

public class InputTests
{
    private static UIInput Field(UIScene ui, string name, float y)
    {
        var background = ui.Solid(name, new Vector2(300, 40), y: y);
        var input = background.AddComponent<UIInput>();
        // Depth 1 draws the text over the background, which stays at depth 0.
        var label = ui.Widget<UILabel>("Text", new Vector2(280, 30), depth: 1, parent: background.Transform);
        label.Font = new Font("Fonts/Test", null);
        input.Label = label;
        return input;
    }

    [Fact]
    public void Click_selects_then_typing_and_backspace_edit_the_value()
    {
        using var ui = new UIScene();
        var email = Field(ui, "Email", 100);
        email.DefaultText = "Email";
        email.CharacterLimit = 6;
        ui.Host.Step();
        Assert.Equal("Email", email.DisplayedText);

        ui.Type("ignored");
        // The default text is only displayed; Value stays empty, also after typing with no field
        // selected.
        Assert.Equal("", email.Value);
        ui.Host.Tap(UIScene.At(0, 100));
        Assert.True(email.IsSelected);
        // The tab character is dropped, giving "abc"; Backspace leaves "ab"; of "defgh" only four
        // characters fit the limit of 6, so the h is cut off and the rest is kept.
        ui.Type("ab\tc");
        ui.Press(Key.Backspace);
        ui.Type("defgh");

        Assert.Equal("abdefg", email.Value);
        Assert.Equal("abdefg", email.DisplayedText);
        ui.Host.Tap(UIScene.At(0, -300));
        Assert.False(email.IsSelected);
    }

    [Fact]
    public void Password_shows_a_mask_per_character()
    {
        using var ui = new UIScene();
        var password = Field(ui, "Password", 0);
        password.IsPassword = true;
        password.IsSelected = true;
        ui.Host.Step();

        ui.Type("s3cret");

        Assert.Equal("s3cret", password.Value);
        Assert.Equal("******", password.DisplayedText);
    }

    [Fact]
    public void Tab_moves_the_keyboard_on_and_enter_submits()
    {
        using var ui = new UIScene();
        var email = Field(ui, "Email", 100);
        var password = Field(ui, "Password", 0);
        email.NextOnTab = password;
        password.NextOnTab = email;
        var submitted = new List<string>();
        email.OnSubmit += () => submitted.Add("email");
        password.OnSubmit += () => submitted.Add("password");
        email.IsSelected = true;
        ui.Host.Step();

        ui.Type("me@x.org");
        ui.Press(Key.Tab);
        Assert.True(password.IsSelected);
        ui.Type("pw");
        ui.Press(Key.Enter);

        Assert.Equal(("me@x.org", "pw"), (email.Value, password.Value));
        Assert.Equal(["password"], submitted);
    }

    [Fact]
    public void Caret_blinks_on_real_time_while_selected()
    {
        using var ui = new UIScene();
        var input = Field(ui, "Name", 0);
        global::Quabble.Platform.Engine.Time.TimeScale = 0;
        input.IsSelected = true;
        ui.Host.Step();
        // The test adds no caret itself; it looks up the child found under the label once the
        // selected field has been stepped.
        var caret = input.Label!.Transform.Find("Caret")!.GameObject;
        Assert.True(caret.ActiveSelf);

        // The extra 0.05 s keeps both checks clear of the moment of switching: they fall 0.05 s
        // after the first and the second change.
        ui.Host.Run(UIInput.CaretHalfPeriod + 0.05f);
        Assert.False(caret.ActiveSelf);
        ui.Host.Run(UIInput.CaretHalfPeriod);
        Assert.True(caret.ActiveSelf);

        // The caret is showing at this point, so it is the lost selection that hides it.
        input.IsSelected = false;
        ui.Host.Step();
        Assert.False(caret.ActiveSelf);
    }
}
