using GravelComet.Engine;
using GravelComet.Engine.Raylib;
using GravelComet.Engine.Tests.UI;
using GravelComet.Engine.UI;
using KeyboardKey = Raylib_cs.KeyboardKey;

namespace GravelComet.App.Tests.Window;

public class TypedTextMergerTests
{
    private const int Bs = (int)KeyboardKey.Backspace;

    public static TheoryData<int[], string, int, string> Frames => new()
    {
        // Two Backspaces, then "Ra" typed in the same frame: the erasures come first.
        { new[] { Bs, Bs, (int)KeyboardKey.R, (int)KeyboardKey.A }, "Ra", 0, "\b\bRa" },
        // A letter, then a Backspace that takes it back.
        { new[] { (int)KeyboardKey.X, Bs }, "x", 0, "x\b" },
        // Shift and Enter type nothing; keypad digits do.
        { new[] { (int)KeyboardKey.LeftShift, (int)KeyboardKey.Q, (int)KeyboardKey.Enter, (int)KeyboardKey.Kp1 }, "Q1", 0, "Q1" },
        // Characters with no key press (an input method) follow the keys.
        { new[] { Bs }, "名字", 0, "\b名字" },
        // A held Backspace repeating.
        { Array.Empty<int>(), "", 1, "\b" },
        // Control characters from the queue are dropped.
        { new[] { (int)KeyboardKey.A }, "\u0007a", 0, "a" },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void Backspace_keeps_its_place_among_the_typed_characters(int[] keys, string chars, int repeats, string expected)
    {
        var cps = chars.EnumerateRunes().Select(r => r.Value).ToList();
        Assert.Equal(expected, TypedTextMerger.Merge(keys, cps, repeats));
    }

    [Fact]
    public void A_field_fed_the_merged_frame_keeps_the_letter_typed_after_the_erasures()
    {
        using var f = new UiFixture();
        var o = UiFixture.Widget("NameField", f.CanvasObject, 100, 100, 400, 50);
        o.AddComponent<Image>();
        var field = o.AddComponent<InputField>();
        field.textComponent = UiFixture.Widget("Text", o, 0, 0, 400, 50).AddComponent<Text>();
        f.Host.Step();
        f.Click(UiFixture.ScreenPoint(200, 120));
        f.Host.Input.Type("ab");
        f.Host.Step();

        // What the window reports for "Backspace, Backspace, R" inside one frame.
        f.Host.Input.PressKey(KeyCode.Backspace);
        f.Host.Input.Type(TypedTextMerger.Merge(new[] { Bs, Bs, (int)KeyboardKey.R }, new[] { (int)'R' }, 0));
        f.Host.Step();

        Assert.Equal("R", field.text);
    }
}
