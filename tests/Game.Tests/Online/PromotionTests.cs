/*
 * Runs the promotion tile end to end on a headless host. A test may build a temporary content
 * folder, starts the online service on it, creates the tile on a canvas, then steps the host until
 * the tile's request `w` is done or the tile is visible. Assertions read the tile's own fields,
 * the host's log and the URLs the device was asked to open. Tests that make a content folder
 * delete it in a finally block, after the fixture declared inside the try has been disposed. The
 * last theory needs no host and checks only the version label.
 */
using GravelComet.Content.Menus;
using GravelComet.Engine;
using GravelComet.Engine.Rendering;
using GravelComet.Engine.UI;
using GravelComet.Online;

namespace GravelComet.Game.Tests.Online;

/// <summary>The promotion tile against promotion files served by the real service.</summary>
public class PromotionTests
{
    /// <summary>
    /// A null argument leaves the text file out, so the service answers 404 for it; the picture is
    /// written either way. The caller owns the returned folder and must delete it.
    /// </summary>
    private static string ContentWith(string? promotionFile)
    {
        var dir = Directory.CreateTempSubdirectory("gc-promo-content-").FullName;
        Directory.CreateDirectory(Path.Combine(dir, "brambleworks"));
        var picture = new Texture2D(32, 18, "tile");
        picture.Fill(new Color32(200, 40, 40, 255));
        File.WriteAllBytes(Path.Combine(dir, "brambleworks", "promo.png"), PngCodec.Encode(picture));
        if (promotionFile != null) File.WriteAllText(Path.Combine(dir, "brambleworks", "Gravelcomet1.txt"), promotionFile);
        return dir;
    }

    private static CrossPromo Tile(OnlineServiceFixture f)
    {
        var page = new SceneObject("Page", ui: true);
        page.AddComponent<Canvas>();
        return PromotionCorner.Tile(page);
    }

    /// <summary>
    /// Only an alpha of exactly 1 counts, so a partly transparent tile still reads as hidden.
    /// </summary>
    private static bool Shown(CrossPromo tile) => tile.GetComponent<CanvasGroup>()!.alpha == 1f;

    public static TheoryData<string?, string?> Files => new()
    {
        // file text, the link it gives (null: the tile stays hidden)
        { "promo.png\n/store/apps/details?id=gravelcomet\n", "/store/apps/details?id=gravelcomet\n" },
        { "promo.png\nfirst line\nsecond line", "first line\nsecond line" },
        { "promo.png", null },
        { null, null },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public async Task The_file_splits_at_its_first_line_feed_and_the_tile_shows_only_with_a_link(string? file, string? link)
    {
        var content = ContentWith(file);
        try
        {
            await using var f = await OnlineServiceFixture.StartAsync(content);
            var tile = Tile(f);
            // Checked before any host step, so the tile must begin hidden and not merely become
            // hidden after a failed request.
            Assert.False(Shown(tile));
            f.Until(() => tile.w is { isDone: true }, "the promotion file request completes");
            if (link == null)
            {
                // The request is already complete here; the extra half second gives a tile that
                // wrongly reacts to a missing link time to appear.
                f.Host.RunFor(0.5f);
                Assert.False(Shown(tile));
                Assert.Equal("", tile.link);
                // Works both ways: the 404 line must be logged when the file is absent, and must
                // not be when the file exists but has no line feed.
                Assert.Equal(file == null, f.Host.Log.Lines.Contains("ERROR: HTTP 404"));
                return;
            }
            f.Until(() => Shown(tile), "the tile shows");
            Assert.Equal("promo.png", tile.thumbURL);
            Assert.Equal(link, tile.link);
            var sprite = SceneObject.Find(PromotionCorner.ImageName)!.GetComponent<Image>()!.sprite;
            // 32 by 18 is the size drawn in ContentWith, which shows that the sprite came from the
            // served picture.
            Assert.Equal((32, 18), (sprite!.texture.width, sprite.texture.height));
        }
        finally
        {
            Directory.Delete(content, true);
        }
    }

    [Fact]
    public async Task Pressing_the_tile_opens_the_link_on_the_service_that_sent_it()
    {
        await using var f = await OnlineServiceFixture.StartAsync();
        var tile = Tile(f);
        f.Until(() => Shown(tile), "the shipped promotion shows");
        tile.GetComponent<Button>()!.onClick.Invoke();
        // The path in the file has no host, so the expected URL is built on the service's address.
        // Single also fails if one press opens two URLs.
        Assert.Equal(new Uri(f.Service.Address, "store/apps/details?id=gravelcomet").AbsoluteUri, f.Host.Device.OpenedUrls.Single());
    }

    [Fact]
    public async Task A_missing_picture_still_shows_the_tile_without_one()
    {
        // ContentWith writes only promo.png, so the name on the first line leads nowhere while the
        // link on the second is still usable.
        var content = ContentWith("missing.png\n/store/apps/details?id=gravelcomet");
        try
        {
            await using var f = await OnlineServiceFixture.StartAsync(content);
            var tile = Tile(f);
            f.Until(() => Shown(tile), "the tile shows");
            Assert.Null(SceneObject.Find(PromotionCorner.ImageName)!.GetComponent<Image>()!.sprite);
            Assert.Contains(f.Host.Log.Lines, l => l.StartsWith("promotion picture missing.png cannot be shown", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(content, true);
        }
    }

    [Fact]
    public async Task A_link_that_is_not_http_or_https_is_refused()
    {
        var content = ContentWith("promo.png\nfile:///etc/passwd");
        try
        {
            await using var f = await OnlineServiceFixture.StartAsync(content);
            var tile = Tile(f);
            f.Until(() => Shown(tile), "the tile shows");
            // Called directly, without the button. The tile is visible by now, so the refusal
            // happens when the link is opened and not when the file is read.
            tile.goPromoGame();
            Assert.Empty(f.Host.Device.OpenedUrls);
            Assert.Contains(f.Host.Log.Lines, l => l.StartsWith("open url refused", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(content, true);
        }
    }

    [Fact]
    public async Task With_the_service_down_the_tile_stays_hidden_and_the_error_is_logged()
    {
        await using var f = await OnlineServiceFixture.StartAsync();
        // The endpoint is static and is replaced before the tile exists, so that the tile's
        // request goes to the dead address.
        awsLeaderboard.endpoint = await OnlineServiceFixture.DeadAddressAsync(f.Dir);
        var tile = Tile(f);
        f.Until(() => tile.w is { isDone: true }, "the request fails");
        // One more step lets the tile act on the finished request before its state and the log are
        // read.
        f.Host.Step();
        Assert.False(Shown(tile));
        // The length check rejects a bare prefix with no message behind it.
        Assert.Contains(f.Host.Log.Lines, l => l.StartsWith("ERROR: ", StringComparison.Ordinal) && l.Length > "ERROR: ".Length);
        Assert.Contains("Starting Promotion", f.Host.Log.Lines);
    }

    /// <summary>
    /// A null name counts as empty but its dot stays, hence "v.7".
    /// </summary>
    [Theory]
    [InlineData("1.2", 15, "v1.2.15")]
    [InlineData(null, 7, "v.7")]
    public void The_version_label_reads_v_name_dot_code(string? name, int code, string expected) =>
        Assert.Equal(expected, SetTextVersionCode.Label(name, code));
}
