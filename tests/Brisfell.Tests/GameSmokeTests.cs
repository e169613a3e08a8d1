/*
 * Looks up a PanelConfig id that its table does not hold and expects null together with a fixed
 * error text, which a capturing sink added before the tables are built picks up.
 */
using Brisfell.Engine;
using GameLogic;

namespace Brisfell.Tests;

[Collection("GameStatics")]
public class ConfigFrameworkTests
{
    [Fact]
    public void Missing_id_logs_the_fixed_text_and_gives_none()
    {
        using var host = new EngineHost();
        var capture = new CaptureLogSink();
        host.Log.AddSink(capture);
        Game.ResetStatics();
        Game.Attach(host);
        ConfigManager.Instance.InitManager();
        Assert.Null(ConfigManager.GetConfig<PanelConfig>(24));
        Assert.Contains("GetConfigErr:GameLogic.PanelConfigContainerid======>24", capture.Of(LogLevel.Error));
        Game.ResetStatics();
    }
}
