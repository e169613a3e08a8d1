/*
 * Tests the bookkeeping of NQUIManager (canvas orders, reopening, closing, shielding) against a
 * fake framework, and separately the draw order that ModelLayer gives to scene models.
 * FakeFramework creates a FakePanel for each prefab name and writes every step to a log shared
 * with its panels. Setup loads the configs and installs the fake before a test opens panels by id.
 * Counting log entries then tells a panel that was created from one that was only opened again.
 */
using Brisfell.Engine;
using GameLogic;

namespace Brisfell.Tests.Panels;

/// <summary>
/// NQUIManager.Framework is static and Setup replaces it, so these tests must not run beside others
/// that open panels; the shared collection keeps them in sequence.
/// </summary>
[Collection("GameStatics")]
public class PanelManagerTests
{
    private sealed class FakePanel(string name, List<string> log) : INQPanel
    {
        public string Name { get; } = name;
        public int panelId { get; set; }
        /// <summary>
        /// Starts at -1, a value no test expects, so a panel that never received an order stands
        /// out.
        /// </summary>
        public int Order { get; private set; } = -1;
        public void OnOpen(object? data) => log.Add($"open {Name}");
        public void SetCanvasOrder(int order) => Order = order;
        public void EnsureScreenScaler() { }
        public void RaiseToTopOfEqualOrder() { }
    }

    private sealed class FakeFramework : IPanelFramework
    {
        public readonly List<string> Log = new();
        public readonly Dictionary<string, FakePanel> Open = new();

        /// <summary>
        /// Implemented explicitly because the class already has a public field called Open. It
        /// calls OnOpen itself, between the init and show entries, so a first opening logs init,
        /// open, show.
        /// </summary>
        INQPanel? IPanelFramework.Open(string preName, object? data)
        {
            Log.Add($"init {preName}");
            var p = new FakePanel(preName, Log);
            Open[preName] = p;
            p.OnOpen(data);
            Log.Add($"show {preName}");
            return p;
        }

        public void Close(string preName)
        {
            Log.Add($"close {preName}");
            Open.Remove(preName);
        }
    }

    private static (GameHarness, FakeFramework, NQUIManager) Setup()
    {
        var h = new GameHarness();
        ConfigManager.Instance.InitManager();
        var fw = new FakeFramework();
        NQUIManager.Framework = fw;
        return (h, fw, NQUIManager.Instance);
    }

    /// <summary>
    /// Each case starts from a new Setup, so no other panel shifts the numbers. For a stacked panel
    /// 11000 is the bottom place; the next one above it gets 11100.
    /// </summary>
    [Theory]
    [InlineData(1, 300)]
    [InlineData(2, 15000)]
    [InlineData(3, 6000)]
    [InlineData(4, 11000)]
    [InlineData(5, 11000)]
    [InlineData(6, 400)]
    [InlineData(7, 6000)]
    [InlineData(8, 500)]
    [InlineData(9, 14900)]
    [InlineData(10, 6000)]
    [InlineData(11, 20000)]
    [InlineData(12, 11000)]
    [InlineData(13, 11000)]
    [InlineData(14, 11000)]
    [InlineData(15, 11000)]
    [InlineData(16, 11000)]
    [InlineData(17, 11000)]
    [InlineData(18, 11000)]
    [InlineData(19, 11000)]
    [InlineData(20, 100)]
    [InlineData(21, 20000)]
    [InlineData(22, 11000)]
    [InlineData(23, 15200)]
    public void Each_panel_alone_gets_its_canvas_order(int id, int order)
    {
        var (h, _, ui) = Setup();
        using var _h = h;
        var p = (FakePanel)ui.OpenPanel(id)!;
        Assert.Equal(order, p.Order);
        Assert.Equal(id, p.panelId);
        Assert.Same(p, ui.GetOpenedPanel(id));
    }

    /// <summary>
    /// Panel 12 opens at 11000 and 15 at 11100. Opening 12 again swaps them, and the log gains a
    /// second open entry but no second init, so the manager ran the hook on the existing panel
    /// without going through the framework.
    /// </summary>
    [Fact]
    public void Reopening_a_stacked_panel_raises_it_and_runs_only_its_open_hook()
    {
        var (h, fw, ui) = Setup();
        using var _h = h;
        var a = (FakePanel)ui.OpenPanel(12)!;
        var b = (FakePanel)ui.OpenPanel(15)!;
        Assert.Same(a, ui.OpenPanel(12));
        Assert.Equal(11000, b.Order);
        Assert.Equal(11100, a.Order);
        Assert.Equal(1, fw.Log.Count(l => l == "init LevelUpPanel"));
        Assert.Equal(2, fw.Log.Count(l => l == "open LevelUpPanel"));

        // A panel with a fixed order is reused in the same way.
        var fixedPanel = ui.OpenPanel(1);
        Assert.Same(fixedPanel, ui.OpenPanel(1));
        Assert.Equal(1, fw.Log.Count(l => l == "init GameMainPanel"));
    }

    [Fact]
    public void Closing_renumbers_the_stack_and_a_closed_id_opens_fresh()
    {
        var (h, fw, ui) = Setup();
        using var _h = h;
        ui.OpenPanel(12);
        var b = (FakePanel)ui.OpenPanel(15)!;
        var c = (FakePanel)ui.OpenPanel(16)!;
        ui.ClosePanel(12);
        // Before the close the three stood at 11000, 11100 and 11200; the two that remain move
        // down one step and leave no gap.
        Assert.Equal([11000, 11100], new[] { b.Order, c.Order });
        Assert.Contains("close LevelUpPanel", fw.Log);
        Assert.Null(ui.GetOpenedPanel(12));
        ui.OpenPanel(12);
        Assert.Equal(2, fw.Log.Count(l => l == "init LevelUpPanel"));

        // One above the highest registered id, so it stays unknown when panels are added. Closing
        // it must not throw, while opening it returns null and logs an error.
        var missing = PanelRegistry.All.Max(e => e.Spec.Id) + 1;
        ui.ClosePanel(missing);
        Assert.Null(ui.OpenPanel(missing));
        Assert.Contains($"GetConfigErr:GameLogic.PanelConfigContainerid======>{missing}", h.Errors);
    }

    [Fact]
    public void Shielding_follows_the_registry()
    {
        var (h, _, ui) = Setup();
        using var _h = h;
        // These six stay open during the whole test, so the loop below also shows that closing a
        // shielding panel clears the shield while others are still up.
        foreach (var id in new[] { 1, 6, 8, 11, 20, 3 }) ui.OpenPanel(id);
        Assert.False(ui.IsShielded);
        foreach (var id in new[] { 2, 9, 21, 23, 4 })
        {
            ui.OpenPanel(id);
            Assert.True(ui.IsShielded);
            ui.ClosePanel(id);
            Assert.False(ui.IsShielded);
        }
    }

    /// <summary>
    /// The highest model gets the layer's own order and each lower one 200 more, so models further
    /// down are drawn in front. The third, with offset 50, gets 1000 + 2 * 200 + 50 = 1450.
    /// </summary>
    [Fact]
    public void Model_layer_orders_by_height_in_steps_of_200_plus_offset()
    {
        using var h = new GameHarness();
        var layer = new GameObject(h.Host, "models").AddComponent<ModelLayer>();
        layer.sortingOrder = 1000;
        SceneLayerItem Add(float y, int offset = 0)
        {
            var go = new GameObject(h.Host, "m");
            go.Transform.Position = new System.Numerics.Vector3(0, y, 0);
            var item = go.AddComponent<SceneLayerItem>();
            item.offset = offset;
            item.Init(); // as a template's handle comes with its group set
            layer.AddItem(go);
            return item;
        }
        var high = Add(3f);
        var low = Add(2f);
        layer.Resort();
        Assert.Equal(1000, high.Order);
        Assert.Equal(1200, low.Order);

        var lowest = Add(1f, 50);
        var hidden = Add(0f);
        hidden.GameObject.SetActive(false);
        // Resort passes over inactive models, so this one must keep whatever order it had.
        var before = hidden.Order;
        layer.Resort();
        Assert.Equal(1450, lowest.Order);
        Assert.Equal(before, hidden.Order);
        Assert.Equal(1450, lowest.group!.SortingOrder);
        Assert.Equal(SceneLayerItem.InstancesLayer, lowest.group.SortingLayerName);

        // A template that already carries a sorting group on a child keeps using it.
        var templ = new GameObject(h.Host, "t");
        var childGroup = new GameObject(h.Host, "body", templ.Transform).AddComponent<SortingGroup>();
        // The test puts no SceneLayerItem on the template; AddItem has to supply it and let it
        // find the group on the child.
        layer.AddItem(templ);
        Assert.Same(childGroup, templ.GetComponent<SceneLayerItem>()!.group);
    }
}
