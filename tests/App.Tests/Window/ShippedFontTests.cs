/*
 * Reads the default font from the source tree and checks its character coverage and licence, and
 * that bytes which are no font give an empty result instead of an exception.
 */
using System.Text.RegularExpressions;
using GravelComet.Engine.Raylib.UI;

namespace GravelComet.App.Tests.Window;

public class ShippedFontTests
{
    private static string FontsDir()
    {
        // Climbs from the test's output folder towards the root, so the test has to run from
        // somewhere inside the source tree.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            var p = Path.Combine(d.FullName, "src", "Content", "assets", "fonts");
            if (Directory.Exists(p)) return p;
        }
        throw new DirectoryNotFoundException("src/Content/assets/fonts not found above the test folder");
    }

    [Fact]
    public void The_default_font_covers_latin_and_the_common_ideographs_and_ships_with_its_licence()
    {
        var dir = FontsDir();
        var coverage = TrueTypeCoverage.Read(File.ReadAllBytes(Path.Combine(dir, "WenQuanYiMicroHei.ttf")));

        var needed = "AZaz09 !?.,:;'\"()[]<>-_+=/%&#@ éüñçß·—…“”" + "金币不足通过商城或比赛来获取吧确定方向错误排名无效名称，。！？：；（）《》「」、" + "ＡＢ１２";
        // Comparing the leftover characters with an empty string makes a failure name the missing
        // ones.
        Assert.Equal("", string.Concat(needed.Where(c => !coverage.Contains(c))));
        // The range is the main Unicode block of CJK ideographs; the test asks for a broad share
        // of it, not all.
        Assert.True(coverage.Count(cp => cp is >= 0x4E00 and <= 0x9FFF) >= 3500);
        // Characters outside the font are known to be missing, so they draw as boxes.
        Assert.DoesNotContain(0x0E01, coverage);
        var licence = File.ReadAllText(Path.Combine(dir, "LICENSE"));
        Assert.Matches(new Regex("Apache License"), licence);
    }

    [Fact]
    public void A_file_that_is_not_a_font_has_no_coverage()
    {
        Assert.Empty(TrueTypeCoverage.Read("not a font at all, just text"u8));
        Assert.Empty(TrueTypeCoverage.Read(ReadOnlySpan<byte>.Empty));
    }
}
