/*
 * Exercises a text field from focus to end of edit through simulated clicks, typed text and keys.
 * Make builds the field with its text and placeholder; each test then clicks inside it to give it
 * focus, since typing goes nowhere before that. Typed text and key presses are queued on the
 * host's input and show in the field after the next step.
 */
using GravelComet.Engine.UI;

namespace GravelComet.Engine.Tests.UI;

public class InputFieldTests
{
    /// <summary>
    /// The caller owns the returned fixture and has to dispose it, which is why each test binds it
    /// to a using variable. The field spans x 100 to 500 and y 100 to 150, so a click at (200, 120)
    /// focuses it. A limit of 0 means no limit.
    /// </summary>
    private static (UiFixture, InputField, Text, Text) Make(int limit = 0)
    {
        var f = new UiFixture();
        var o = UiFixture.Widget("NameField", f.CanvasObject, 100, 100, 400, 50);
        o.AddComponent<Image>();
        var text = UiFixture.Widget("Text", o, 0, 0, 400, 50).AddComponent<Text>();
        var hint = UiFixture.Widget("Placeholder", o, 0, 0, 400, 50).AddComponent<Text>();
        hint.text = "Enter name";
        var field = o.AddComponent<InputField>();
        field.textComponent = text;
        field.placeholder = hint;
        field.characterLimit = limit;
        f.Host.Step();
        return (f, field, text, hint);
    }

    [Fact]
    public void A_focused_field_takes_typed_text_and_backspace()
    {
        var (f, field, text, hint) = Make();
        using var _f = f;
        var changes = new List<string>();
        field.onValueChanged.AddListener(changes.Add);

        f.Click(UiFixture.ScreenPoint(200, 120));
        Assert.True(field.isFocused);
        f.Host.Input.Type("Ann名");
        f.Host.Step();
        f.Host.Input.PressKey(KeyCode.Backspace);
        f.Host.Step();
        f.Host.Input.ReleaseKey(KeyCode.Backspace);
        // A backspace character inside typed text deletes as well: "Ann" grows to "Anna", shrinks
        // to "Ann" and ends as "Annie". The whole string arrives in one step and raises one
        // change, not one per character.
        f.Host.Input.Type("a\bie");
        f.Host.Step();

        Assert.Equal("Annie", field.text);
        Assert.Equal("Annie", text.text);
        Assert.Equal(new[] { "Ann名", "Ann", "Annie" }, changes);
        Assert.False(hint.Enabled);
    }

    [Fact]
    public void Enter_ends_the_edit_once_and_an_unfocused_field_ignores_typing()
    {
        var (f, field, _, hint) = Make();
        using var _f = f;
        var ended = new List<string>();
        field.onEndEdit.AddListener(ended.Add);

        // Nothing has been clicked yet, so the text is dropped and the placeholder stays visible.
        f.Host.Input.Type("ignored");
        f.Host.Step();
        Assert.Equal("", field.text);
        Assert.True(hint.Enabled);

        f.Click(UiFixture.ScreenPoint(200, 120));
        f.Host.Input.Type("Bo");
        f.Host.Step();
        f.Host.Input.PressKey(KeyCode.Return);
        f.Host.Step();
        f.Host.Input.ReleaseKey(KeyCode.Return);
        // Typed after Enter ended the edit, so it must neither reach the text nor cause a second
        // end event.
        f.Host.Input.Type("x");
        f.Host.Step();

        Assert.Equal(new[] { "Bo" }, ended);
        Assert.False(field.isFocused);
        Assert.Equal("Bo", field.text);
    }

    [Fact]
    public void The_limit_counts_characters_and_markup_is_shown_as_typed()
    {
        var (f, field, text, _) = Make(limit: 6);
        using var _f = f;

        f.Click(UiFixture.ScreenPoint(200, 120));
        f.Host.Input.Type("<b>x</b>");
        f.Host.Step();

        // The markup characters count towards the limit: the first six of the eight typed are <,
        // b, >, x, < and /.
        Assert.Equal("<b>x</", field.text);
        // Joining the laid-out runs shows what is drawn; had the tag been parsed, its characters
        // would be missing here.
        Assert.Equal("<b>x</", string.Concat(text.Layout().Runs.Select(r => r.text)));
    }

    [Fact]
    public void Clicking_elsewhere_ends_the_edit()
    {
        var (f, field, _, _) = Make();
        using var _f = f;
        var ended = 0;
        field.onEndEdit.AddListener(_ => ended++);

        f.Click(UiFixture.ScreenPoint(200, 120));
        // This point is empty canvas, so the click also clears the selection instead of moving it
        // to another widget.
        f.Click(UiFixture.ScreenPoint(900, 600));

        Assert.False(field.isFocused);
        Assert.Equal(1, ended);
        Assert.Null(EventSystem.current!.currentSelectedGameObject);
    }
}
