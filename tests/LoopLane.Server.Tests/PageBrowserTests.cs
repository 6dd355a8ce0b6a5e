/*
 * Puts two runs on a server, opens its page in a headless Chromium set up as a phone, and checks
 * both tables, the page width and a replay download.
 */
using System.IO;
using System.Threading.Tasks;
using Microsoft.Playwright;

namespace LoopLane.Server.Tests;

/// <summary>The leaderboard page at "/" in the system's Chromium, at a phone's size.</summary>
public sealed class PageBrowserTests
{
    [BrowserFact]
    public async Task The_page_shows_the_top_and_the_daily_board_on_a_phone_and_hands_out_replays()
    {
        // The browser is a separate process and cannot use an in-memory handler, so the host has
        // to listen on a real address.
        await using TestServerHost host = await TestServerHost.StartAsync(Dialect.Sqlite, kestrel: true);
        using TestPlayer ann = await TestPlayer.RegisteredAsync(host, "Ann's car");
        using TestPlayer bob = await TestPlayer.RegisteredAsync(host, "Bob");
        await ann.AcceptedAsync(31, 31, 3);
        // A daily run counts on both boards: Bob is second at the top and first for that day.
        await bob.AcceptedAsync(17, 17, 1, daily: "2027-01-02");

        using IPlaywright playwright = await Playwright.CreateAsync();
        await using IBrowser browser = await playwright.Chromium.LaunchAsync(new BrowserTypeLaunchOptions
        {
            ExecutablePath = BrowserFactAttribute.Chromium ?? "chromium",
            Headless = true,
            Args = ["--disable-gpu", "--disable-quic", "--no-first-run", "--disable-background-networking", "--disable-component-update", "--disable-sync"],
        });
        await using IBrowserContext phone = await browser.NewContextAsync(new BrowserNewContextOptions
        {
            ViewportSize = new ViewportSize { Width = 390, Height = 844 },
            IsMobile = true,
            HasTouch = true,
            AcceptDownloads = true,
        });
        IPage page = await phone.NewPageAsync();
        // The day in the query picks which daily board the page shows.
        await page.GotoAsync(host.Address + "?day=2027-01-02");

        Assert.Equal("LoopLane leaderboard", await page.TitleAsync());
        // A table row's inner text joins its cells with tabs: rank, name, score, level and link.
        Assert.Equal(["1\tAnn's car\t31\t3\treplay", "2\tBob\t17\t1\treplay"], await page.Locator("#top tbody tr").AllInnerTextsAsync());
        Assert.Equal(["1\tBob\t17\t1\treplay"], await page.Locator("#daily tbody tr").AllInnerTextsAsync());
        // Content wider than the window would make a phone scroll sideways.
        Assert.True(await page.EvaluateAsync<bool>("document.documentElement.scrollWidth <= window.innerWidth"), "the page scrolls sideways on a phone");

        // The click is passed in so that waiting for the download begins before it; a quick
        // download could otherwise be missed.
        IDownload download = await page.RunAndWaitForDownloadAsync(() => page.Locator("#top tbody tr").First.GetByRole(AriaRole.Link).ClickAsync());
        string saved = Path.Combine(host.Folder, "downloaded.replay");
        await download.SaveAsAsync(saved);
        // The first row is Ann's, so the saved file must hold her result of 31.
        Assert.Contains("result score=31 laps=31", await File.ReadAllTextAsync(saved), System.StringComparison.Ordinal);
    }
}
