/*
 * Damages or blocks the files behind the local archive store and leaderboard, then runs uploads,
 * downloads and score calls through the game's managers. Uploaded supplies a started game with one
 * stored archive, nothing pending and an empty log, so the errors found later belong to the
 * operation under test. Each test then checks the message given to the player, the reason in the
 * log, or both. The archive tests also check that stored data survives the failure.
 */
using GameLogic;

namespace Brisfell.Tests.Platform;

/// <summary>The local platform store's own files, damaged or on a disk that refuses writes: the log says which and why.</summary>
[Collection("GameStatics")]
public class PlatformStoreFileTests
{
    /// <summary>A started game whose record is already in the local archive store.</summary>
    private static PlatformSession Uploaded()
    {
        var s = new PlatformSession().Start();
        // Waiting for the pending flag as well as the running one keeps a late automatic upload
        // from adding its own lines to the log.
        s.Until(() => s.Local.StoredArchives().Count == 1 && !s.Cloud.IsUploading && !s.Cloud.HasPendingUpload, "record uploaded");
        // The session's clock stands still unless moved, so this puts the next upload two minutes
        // after the first.
        s.Clock.Advance(120);
        s.H.Log.Clear();
        return s;
    }

    /// <summary>
    /// The index lies beside the payload, so its folder is taken from the first stored archive.
    /// Call this while the index is still intact and holds at least one record.
    /// </summary>
    private static string IndexPath(PlatformSession s) => Path.Combine(Path.GetDirectoryName(s.Local.ArchivePayloadPath(s.Local.StoredArchives()[0]))!, "index.json");

    /// <summary>
    /// The first text opens the standard message of a NullReferenceException; finding it would mean
    /// that a null from a damaged file went unchecked and surfaced as a bare exception.
    /// </summary>
    private static void AssertNoBareNullReference(PlatformSession s) =>
        Assert.DoesNotContain(s.AllLines, l => l.Contains("Object reference", StringComparison.Ordinal) || l.Contains("文件读取失败", StringComparison.Ordinal));

    /// <summary>
    /// The rows cover a null entry, a null in place of the list, an entry whose id climbs out of
    /// the folder, and JSON that breaks off. Both the index test and the leaderboard test use them,
    /// so the two readers must give the same reasons.
    /// </summary>
    public static TheoryData<string, string> DamagedLists => new()
    {
        // file content, reason in the log
        { "[null]", "entry 0 is null" },
        { "null", "it holds null, not a list" },
        { """[{"uuid":"../../elsewhere","fileId":"x"}]""", "entry 0 is missing its ids or has bad ones" },
        { "[{", "unreadable: " },
    };

    [Theory]
    [MemberData(nameof(DamagedLists))]
    public void A_damaged_archive_index_is_named_with_its_fault_and_kept(string content, string reason)
    {
        using var s = Uploaded();
        var index = IndexPath(s);
        File.WriteAllText(index, content);

        Assert.Equal((false, "存储服务暂时不可用"), s.Run(() => s.Cloud.UploadSaveToCloud(true), "upload"));
        Assert.Contains("archive index (index.json) unreadable", Assert.Single(s.H.Errors));
        Assert.Contains(reason, s.H.Errors[0]);
        // Clearing here makes the next check depend on the download's own error and not on the one
        // left by the upload.
        s.H.Log.Clear();
        Assert.False(s.Run(() => s.Cloud.DownloadSaveFromCloud(false, true), "download").ok);
        Assert.Contains(s.H.Errors, l => l.Contains("archive index (index.json) unreadable", StringComparison.Ordinal) && l.Contains(reason, StringComparison.Ordinal));
        AssertNoBareNullReference(s);
        // Neither operation may write over the damaged index, since a fresh list in its place
        // would lose whatever could still be recovered.
        Assert.Equal(content, File.ReadAllText(index));
    }

    [Theory]
    [MemberData(nameof(DamagedLists))]
    public void A_damaged_leaderboard_file_is_named_with_its_fault(string content, string reason)
    {
        using var s = Uploaded();
        var board = LeaderboardManager.Instance;
        File.WriteAllText(Path.Combine(s.DataDir, "platform", "leaderboard-" + board.leaderboardId + ".json"), content);

        // The results of both calls are ignored, because the failure is looked for in the log,
        // once for each operation.
        s.Run(() => board.SubmitScoreAsync(9), "submit");
        s.Run(() => board.LoadLeaderboardScoresAsync(false, false), "load");
        foreach (var op in new[] { "Submit score failed: 500001 - ", "Load leaderboard failed: 500001 - " })
        {
            var line = Assert.Single(s.H.Errors, l => l.StartsWith(op, StringComparison.Ordinal));
            Assert.Contains("local leaderboard file unreadable", line);
            Assert.Contains(reason, line);
        }
        AssertNoBareNullReference(s);
        // The file name contains the leaderboard id, so an error that quoted the path would fail
        // here.
        Assert.DoesNotContain(s.AllLines, l => l.Contains(board.leaderboardId, StringComparison.Ordinal));
    }

    /// <summary>
    /// The message to the player depends on the block, a full disk or another refusal, while the
    /// reason in the log depends on the file.
    /// </summary>
    public static TheoryData<string, string, string, string> RefusedWrites => new()
    {
        // file, what blocks its temp file, upload message, reason in the log
        { "payload", "full disk", "应用存储空间已满", "archive payload not written (write failed)" },
        { "index", "full disk", "应用存储空间已满", "archive index (index.json) not written (write failed)" },
        { "payload", "refused", "存储服务暂时不可用", "archive payload not written (write failed)" },
        { "index", "refused", "存储服务暂时不可用", "archive index (index.json) not written (write failed)" },
    };

    [Theory]
    [MemberData(nameof(RefusedWrites))]
    public void A_refused_store_write_is_logged_as_a_write_and_the_next_upload_goes_through(string file, string block, string message, string reason)
    {
        if (block == "full disk" && !File.Exists("/dev/full")) return; // Linux: every write to it fails with "no space"
        using var s = Uploaded();
        var record = s.Local.StoredArchives()[0];
        var before = s.Local.ReadArchivePayload(record);
        // The store writes to a ".tmp" name beside the target, so occupying that name stops the
        // write and leaves the target itself alone.
        var tmp = (file == "payload" ? s.Local.ArchivePayloadPath(record) : IndexPath(s)) + ".tmp";
        // The link can be opened but its writes fail for lack of space; the directory in the other
        // branch cannot be opened as a file at all.
        if (block == "full disk") File.CreateSymbolicLink(tmp, "/dev/full");
        else Directory.CreateDirectory(tmp);

        Assert.Equal((false, message), s.Run(() => s.Cloud.UploadSaveToCloud(true), "upload"));
        Assert.Contains(reason, Assert.Single(s.H.Errors));
        AssertNoBareNullReference(s);
        // This also holds when just the index write is refused: the one remaining record must
        // still lead to the old bytes, not to a half-finished update.
        Assert.Equal(before, s.Local.ReadArchivePayload(s.Local.StoredArchives().Single()));

        // Deleting the link removes the link alone and leaves the device it points to.
        if (block == "full disk") File.Delete(tmp);
        else Directory.Delete(tmp);
        Assert.True(s.Run(() => s.Cloud.UploadSaveToCloud(true), "upload after the disk recovers").ok);
    }
}
