using GameLogic;
using Fault = Brisfell.Tests.Platform.SharedCloud.Fault;

namespace Brisfell.Tests.Platform;

/// <summary>
/// Two devices of one player share a cloud over whole runs of the game, start to quit: A plays first and earns 500
/// gold, then B (which had played offline before, 3 gold), then A, then B. One run meets a fault of the list, the
/// data, the payload or the uploads. Whatever happens, the cloud never loses what it held, and the runs after the
/// fault bring both devices back to one record.
/// </summary>
[Collection("GameStatics")]
public class CloudConflictMatrixTests
{
    private const int OfflineGold = 3;
    private static readonly int[] Earned = [500, 7, 1, 2]; // A1, B1, A2, B2

    public static TheoryData<Fault, int, int> Matrix()
    {
        // fault, the run it hits (1 = B's first, 2 = A's second), the cloud's gold at the end
        var data = new TheoryData<Fault, int, int> { { Fault.None, 1, 510 } };
        foreach (var fault in Enum.GetValues<Fault>())
        {
            if (fault == Fault.None) continue;
            // A fault that only a second fetch mends changes nothing; any other keeps the faulty run's own
            // earnings off the cloud, and the other device's newer record wins next.
            data.Add(fault, 1, fault == Fault.TornOnce ? 510 : 500 + 1 + 2);
            data.Add(fault, 2, fault == Fault.TornOnce ? 510 : 500 + 7 + 2);
        }
        return data;
    }

    private sealed class Device(string dir)
    {
        public string Dir { get; } = dir;
        public int Gold;
    }

    [Theory]
    [MemberData(nameof(Matrix))]
    public void The_cloud_never_loses_what_it_holds(Fault fault, int faultyRun, int finalCloudGold)
    {
        var cloud = new SharedCloud();
        var time = new DateTimeOffset(2026, 6, 1, 12, 0, 0, TimeSpan.Zero);
        var b = new Device(OfflineDevice());
        var a = new Device(Path.Combine(Path.GetTempPath(), "brisfell-" + Guid.NewGuid().ToString("N")));
        Device[] order = [a, b, a, b];
        var cloudGold = 0;
        for (var run = 0; run < order.Length; run++)
        {
            var device = order[run];
            var (gold, after) = Play(device, cloud, run == faultyRun ? fault : Fault.None, Earned[run], time);
            device.Gold = gold;
            Assert.True(after >= cloudGold, $"run {run}: the cloud went from {cloudGold} to {after} gold");
            cloudGold = after;
            // Runs are ten minutes apart, past any cooldown.
            time = time.AddMinutes(10);
        }
        Assert.Equal(finalCloudGold, cloudGold);
        Assert.Equal(cloudGold, b.Gold);
        Assert.Single(cloud.Records);
    }

    /// <summary>A device that played before the cloud was used: its record is older than anything uploaded.</summary>
    private static string OfflineDevice()
    {
        using var s = new PlatformSession().Start(switches: new TestUserInfo { IsTestAccount = true });
        s.H.Host.RunOnMainThread(() => UserManager.AddItem(ItemConfigEnum.Gold, OfflineGold));
        s.Frames(1);
        return s.DataDir;
    }

    /// <summary>One run of the game on a device, start to quit; its gold at quit and the gold the cloud holds then.</summary>
    private static (int Gold, int CloudGold) Play(Device device, SharedCloud cloud, Fault fault, int earn, DateTimeOffset time)
    {
        using var s = new PlatformSession(device.Dir);
        s.Clock.Now = time;
        cloud.Current = fault;
        s.Start(p => PlatformServices.Archives = cloud);
        s.Frames(10);
        s.Until(() => !s.Cloud.IsUploading, "start-up upload done");
        s.Clock.Advance(5);
        s.H.Host.RunOnMainThread(() => UserManager.AddItem(ItemConfigEnum.Gold, earn));
        s.Frames(10);
        s.Main!.OnApplicationQuit();
        cloud.Current = Fault.None;
        Assert.DoesNotContain(s.AllLines, l => l.Contains("退出时上传未完成", StringComparison.Ordinal));
        var gold = UserManager.GetItemNumById(ItemConfigEnum.Gold);
        return (gold, cloud.Records.Count == 0 ? 0 : GoldOf(cloud.Payload()));
    }

    private static int GoldOf(byte[] payload)
    {
        Assert.True(UserRecordCheck.TryRead(payload, "cloud", out var record, out var error), error);
        return record!.itemList?.Find(i => i.itemId == ItemConfigEnum.Gold)?.itemNum ?? 0;
    }
}
