/*
 * Puts prepared files under a GameHarness data directory and checks how LocalPlatformClient takes
 * them: archive payloads of a chosen size or kind, and an account file with a chosen open id.
 * LoggedIn returns a client taken through Init and then Login, ready for archive calls, and
 * MakePayload lays the payload fixture at the path the client will read. The payload test sees a
 * refusal as a PlatformException plus an unchanged stored size. The open id test looks at the
 * account, the warning log and the folders left on disk.
 */
using System.Diagnostics;
using System.Text.Json;
using Brisfell.Engine;
using GameLogic;

namespace Brisfell.Tests.Platform;

/// <summary>The local stand-in's own files are outside input: damaged, huge or planted ones cost nothing and go nowhere.</summary>
[Collection("GameStatics")]
public class LocalPlatformClientTests
{
    private static readonly ArchiveMetadata Meta = new(CloudSaveManager.ARCHIVE_NAME, CloudSaveManager.ARCHIVE_SUMMARY, "", 20260601);

    private static async Task<LocalPlatformClient> LoggedIn(string root)
    {
        var client = new LocalPlatformClient(root);
        client.Init(new PlatformClientOptions { clientId = "brisfell0client000" });
        await client.Login([LoginSystem.LoginScope]);
        return client;
    }

    /// <summary>Makes the payload fixture at <paramref name="path"/>; false where the system cannot make it.</summary>
    private static bool MakePayload(string path, string kind)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // The download cases pass the path of an archive already stored, and neither a link nor a
        // pipe can be made over an existing name. Deleting a name that is not there does nothing,
        // so the upload cases pass through here too.
        File.Delete(path);
        switch (kind)
        {
            case "at the limit" or "over the limit" or "20 MB":
                // SetLength fixes the size without writing any content, so even the 20,000,000
                // byte file needs no buffer in the test.
                using (var f = File.Create(path))
                    f.SetLength(kind switch { "at the limit" => LocalPlatformClient.MaxPayloadBytes, "over the limit" => LocalPlatformClient.MaxPayloadBytes + 1, _ => 20_000_000 });
                return true;
            case "link to an endless device":
                if (!OperatingSystem.IsLinux()) return false;
                // Reading this device never reaches an end, so code that reads until end of file
                // would not return.
                File.CreateSymbolicLink(path, "/dev/zero");
                return true;
            case "pipe":
                if (!OperatingSystem.IsLinux()) return false;
                // Opening a pipe for reading normally blocks until something opens it for writing,
                // and nothing here does. A non-zero exit code from mkfifo becomes false, which
                // ends the test early.
                using (var p = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false }))
                {
                    p!.WaitForExit();
                    return p.ExitCode == 0;
                }
            default:
                throw new ArgumentException(kind);
        }
    }

    /// <summary>
    /// The limit itself is still accepted and one byte more is refused. The link and pipe rows need
    /// Linux; elsewhere they return before any assertion.
    /// </summary>
    [Theory]
    [InlineData("upload", "at the limit", true)]
    [InlineData("upload", "over the limit", false)]
    [InlineData("upload", "link to an endless device", false)]
    [InlineData("upload", "pipe", false)]
    [InlineData("download", "20 MB", false)]
    [InlineData("download", "link to an endless device", false)]
    [InlineData("download", "pipe", false)]
    public async Task A_payload_is_sized_before_it_is_read_and_never_read_past_the_limit(string side, string kind, bool accepted)
    {
        using var h = new GameHarness();
        var client = await LoggedIn(Path.Combine(h.Host.DataDir, "platform"));
        var stored = client.AddArchive(Meta, [1, 2, 3], 0);
        // An upload reads a file outside the store, while a download reads the client's own stored
        // payload, so there the fixture replaces the three bytes that AddArchive wrote.
        var path = side == "upload" ? Path.Combine(h.Host.DataDir, "payload") : client.ArchivePayloadPath(stored);
        if (!MakePayload(path, kind)) return;

        // The two calls return tasks of different result types; the cast gives both arms the
        // common type Task, as the test needs the outcome and not the value.
        var call = side == "upload"
            ? client.UpdateArchive(stored.uuid, Meta, path)
            : (Task)client.GetArchiveData(stored.uuid, stored.fileId);
        // A read that does not stop (an endless device, a pipe without a writer) fails here rather than hanging.
        var done = call.WaitAsync(TimeSpan.FromSeconds(20));
        if (accepted)
        {
            await done;
            Assert.Equal(LocalPlatformClient.MaxPayloadBytes, client.StoredArchives()[0].fileSize);
        }
        else
        {
            var e = await Assert.ThrowsAsync<PlatformException>(() => done);
            Assert.Equal(400000, e.Code);
            // Three is the length of the archive added at the start, so a refused upload must
            // leave the stored record as it was.
            Assert.Equal(3, client.StoredArchives()[0].fileSize);
        }
    }

    [Theory]
    [InlineData("player_01-A", true)]
    [InlineData("../../outside", false)]
    [InlineData("..", false)]
    [InlineData("a/b", false)]
    [InlineData("a\\b", false)]
    [InlineData("absolute", false)]
    [InlineData("名字", false)]
    public async Task An_open_id_from_the_account_file_must_be_a_plain_name(string openId, bool kept)
    {
        using var h = new GameHarness();
        // An attribute cannot hold a path known only at run time, so the word is swapped here.
        // Path.Combine drops what comes before a rooted part, so such an id would leave the root
        // altogether.
        if (openId == "absolute") openId = Path.Combine(h.Host.DataDir, "elsewhere");
        // The extra level keeps a climb visible: "../../outside" taken from this root ends in the
        // data directory itself, which the folder search below still covers.
        var root = Path.Combine(h.Host.DataDir, "deep", "platform");
        Directory.CreateDirectory(root);
        // The account is marked as logged in, so a refused open id shows up as a null account in
        // the query that follows.
        File.WriteAllText(Path.Combine(root, "account.json"), JsonSerializer.Serialize(new { openId, unionId = "u", name = "n", loggedIn = true }));

        var client = new LocalPlatformClient(root);
        client.Init(new PlatformClientOptions { clientId = "brisfell0client000" });
        var current = await client.GetCurrentAccount();
        Assert.Equal(kept ? openId : null, current?.openId);
        if (!kept)
        {
            Assert.Single(h.Log.Of(LogLevel.Warning), l => l.Contains("open id is not a plain name", StringComparison.Ordinal));
            // A refused id must not block the player: logging in again gives another id, which
            // passes the plain name check.
            current = await client.Login([LoginSystem.LoginScope]);
            Assert.NotEqual(openId, current.openId);
            Assert.True(LocalPlatformClient.IsPlainName(current.openId));
        }
        var payload = Path.Combine(h.Host.DataDir, "payload");
        File.WriteAllBytes(payload, [1, 2, 3]);
        await client.CreateArchive(Meta, payload);

        // Every folder the client made lies under its own root.
        var made = Directory.GetDirectories(h.Host.DataDir, "*", SearchOption.AllDirectories)
            .Where(d => !(root + Path.DirectorySeparatorChar).StartsWith(d + Path.DirectorySeparatorChar, StringComparison.Ordinal));
        // The filter above removes the root and its parents, since each of them, with a separator
        // added, is a prefix of the root. That separator also keeps a sibling whose name merely
        // begins like the root from counting as inside it.
        Assert.All(made, d => Assert.StartsWith(root + Path.DirectorySeparatorChar, d, StringComparison.Ordinal));
    }
}
