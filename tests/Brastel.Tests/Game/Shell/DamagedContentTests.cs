/*
 * Checks how start-up reacts when one required content file is unusable. Each case copies the
 * default content into the fixture's home, damages one file of the copy, points
 * Resources.ContentRoot at it and plants a known save, all before launching, because the first
 * start has to meet the damage. The test then waits for the error screen, lets time run to show
 * that nothing else starts, and ends with the quit button.
 */
using Brastel.Tests.OrvikTests;
using Engine.App;
using Engine.Resources;
using Engine.Scenes;
using Orvik;
using Zorvan;

namespace Brastel.Tests.GameTests;

/// <summary>A damaged install shows a screen that names the file and the fault, offers to quit, and leaves the save alone.</summary>
public class DamagedContentTests
{
    /// <summary>
    /// Paths are relative to the content root and use forward slashes; the error message is
    /// expected to repeat them unchanged after "content/".
    /// </summary>
    private static readonly string[] RequiredFiles =
    [
        "Config/LevelConfig.tsv", "Config/EnvironmentConfig.tsv", "Config/UnitConfig.tsv", "Config/SkillConfig.tsv",
        "Config/UnitUpgradeConfig_Common.tsv", "Config/UnitUpgradeConfig_Rare.tsv", "Config/UnitUpgradeConfig_Epic.tsv",
        "Level/level_1.json",
    ];

    /// <summary>
    /// Each entry turns the whole file's bytes into the damaged ones. The test finds its entry by
    /// name, so names must stay unique.
    /// </summary>
    private static readonly (string name, Func<byte[], byte[]> damage)[] Damages =
    [
        // Cut three characters into the third line: a row with cells missing, or a cell cut short.
        ("truncated", b => b[..(IndexOfLine(b, 2) + 3)]),
        ("garbled", b => RandomBytes(b.Length, 3)),
        ("emptied", _ => []),
    ];

    /// <summary>
    /// Crosses files with damages: 8 files by 3 damages gives 24 cases. Only strings go into the
    /// data, and the test looks the delegate up again by name.
    /// </summary>
    public static TheoryData<string, string> Cases()
    {
        var data = new TheoryData<string, string>();
        foreach (var file in RequiredFiles)
            foreach (var (name, _) in Damages) data.Add(file, name);
        return data;
    }

    private static int IndexOfLine(byte[] bytes, int line)
    {
        int at = 0;
        for (int i = 0; i < line; i++) at = Array.IndexOf(bytes, (byte)'\n', at) + 1;
        return at;
    }

    /// <summary>
    /// The fixed seed gives the same noise on each run. At least 64 bytes come back, so even a tiny
    /// file is replaced by real noise and not by something near empty.
    /// </summary>
    private static byte[] RandomBytes(int count, int seed)
    {
        var bytes = new byte[Math.Max(count, 64)];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }

    /// <summary>
    /// Damage is done to a private copy, so the content other tests read stays intact. File.Copy
    /// does not overwrite, so this can run once per home.
    /// </summary>
    private static string CopyOfContent(string home)
    {
        string root = System.IO.Path.Combine(home, "content");
        foreach (var file in Directory.GetFiles(Resources.DefaultContentRoot(), "*", SearchOption.AllDirectories))
        {
            string to = System.IO.Path.Combine(root, System.IO.Path.GetRelativePath(Resources.DefaultContentRoot(), file));
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }
        return root;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_damaged_required_file_shows_the_error_screen_and_the_save_is_untouched(string file, string damage)
    {
        using var fx = new ShellFixture(launch: false);
        string root = CopyOfContent(fx.Home);
        string path = System.IO.Path.Combine(root, file);
        File.WriteAllBytes(path, Damages.First(d => d.name == damage).damage(File.ReadAllBytes(path)));
        Resources.ContentRoot = root;
        // UserData is itself JSON held as a string inside the document, hence the double escaping.
        SaveFixture.WriteDocument(SaveManager.MainPath, "{\"UserData\":\"{\\\"currency\\\":900}\"}");
        byte[] save = File.ReadAllBytes(SaveManager.MainPath);
        int requests = 0;
        // Counts the requests that reach the fake server, so that a login attempt behind the error
        // screen would show up.
        FakeServer.Asked = (_, _) => requests++;

        fx.Launch();
        fx.RunUntil(() => fx.IsOpen(nameof(DamagedContentMenu)), what: "the error screen");
        var screen = fx.View<DamagedContentMenu>()!;
        Assert.StartsWith("content/" + file + " cannot be read: ", screen.Message);
        Assert.Equal("content/" + file, fx.Main.DamagedContent!.Value.File);
        Assert.False(fx.IsOpen(nameof(LoadingMenu)));

        // Nothing goes on behind it: no login, no battle scene, no save written.
        fx.Seconds(12f);
        Assert.False(fx.Main.IsStarted);
        Assert.Equal(0, requests);
        Assert.Null(SceneManager.GetSceneByName(MainManager.GAME_SCENE));
        Assert.Equal(save, File.ReadAllBytes(SaveManager.MainPath));
        Assert.False(File.Exists(SaveManager.BackupPath));

        Assert.False(Application.QuitRequested);
        fx.Tap(screen._quitButton!);
        Assert.True(Application.QuitRequested);
    }
}
