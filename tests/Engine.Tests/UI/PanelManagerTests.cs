/*
 * Checks how the panel manager opens, closes and goes back through panels, and what it reports
 * while doing so. The nested Menu builds four panels under one root, adds the manager there and
 * logs each open and close event in order, so tests can compare both the resulting open set and
 * the sequence of events. Tests that care only about later events clear the log first. The last
 * test leaves panels aside and checks that a toggle group's choice is kept in Settings.
 */
using GravelComet.Engine.UI;
using GravelComet.Engine.UI.Panels;

namespace GravelComet.Engine.Tests.UI;

public class PanelManagerTests
{
    /// <summary>A menu with panels MainMenu (open), TimeTrialMenu, Garage, Toast (additive); every open and close is logged.</summary>
    private sealed class Menu : IDisposable
    {
        /// <summary>
        /// Created by its initializer before the constructor body uses it; Menu owns it and
        /// disposes it.
        /// </summary>
        public readonly UiFixture f = new();
        public readonly PanelManager manager;
        public readonly List<string> log = new();

        public Menu()
        {
            var root = UiFixture.Widget("Panels", f.CanvasObject, 0, 0, 1280, 720);
            // The order of names matters: it becomes the order of the manager's panel list, which
            // a test checks.
            foreach (var name in new[] { "MainMenu", "TimeTrialMenu", "Garage", "Toast" })
            {
                var o = UiFixture.Widget(name, root, 0, 0, 1280, 720);
                var p = o.AddComponent<Panel>();
                p.additive = name == "Toast";
                // Done before the manager is added, so MainMenu is the only panel open at the
                // start.
                if (name != "MainMenu") o.SetActive(false);
            }
            manager = root.AddComponent<PanelManager>();
            // The listeners are attached before the first step, yet the log starts empty: a panel
            // that is open from the beginning raises no open event.
            foreach (var p in manager.panels)
            {
                manager.AddOpenListener(p, x => log.Add("open " + x.Name));
                manager.AddCloseListener(p, x => log.Add("close " + x.Name));
            }
            f.Host.Step();
        }

        /// <summary>
        /// An unknown name gives null despite the non-null return type, and would only fail where
        /// the result is used.
        /// </summary>
        public Panel this[string name] => manager.GetPanel(name)!;

        public string[] Open => manager.openedPanels.Select(p => p.Name).ToArray();

        public void Dispose() => f.Dispose();
    }

    [Fact]
    public void The_panel_list_is_the_set_up_order_and_lookups_by_name_find_the_first_or_nothing()
    {
        using var m = new Menu();

        Assert.Equal(new[] { "MainMenu", "TimeTrialMenu", "Garage", "Toast" }, m.manager.panels.Select(p => p.Name));
        Assert.Same(m["Garage"].Object, m.manager.GetPanelObject("Garage"));
        // An unknown name yields null, not an exception.
        Assert.Null(m.manager.GetPanelObject("Gameplay_Nowhere"));
        Assert.Same(PanelManager.Instance, m.manager);
    }

    [Fact]
    public void Opening_a_panel_remembers_the_open_set_closes_the_others_then_fires_its_open_event()
    {
        using var m = new Menu();

        m.manager.OpenPanel("TimeTrialMenu");

        Assert.Equal(new[] { "TimeTrialMenu" }, m.Open);
        Assert.Equal(new[] { "close MainMenu", "open TimeTrialMenu" }, m.log);
        Assert.False(m["MainMenu"].Object.ActiveSelf);
        // The one entry is the set that was open before the call, MainMenu alone.
        Assert.Equal(1, m.manager.historyCount);
        Assert.Same(m["TimeTrialMenu"], m.manager.topPanel);
    }

    [Fact]
    public void Opening_an_open_panel_does_nothing_and_adds_no_history()
    {
        using var m = new Menu();

        m.manager.OpenPanel(m["MainMenu"]);

        Assert.Empty(m.log);
        Assert.Equal(0, m.manager.historyCount);
    }

    [Fact]
    public void An_additive_panel_leaves_the_others_open_and_is_not_closed_by_them()
    {
        using var m = new Menu();

        m.manager.OpenPanel("Toast");
        Assert.Equal(new[] { "MainMenu", "Toast" }, m.Open);
        m.manager.OpenPanel("Garage");

        // Garage replaced MainMenu but left the additive Toast alone. Toast is still listed last
        // and on top, though Garage was opened after it.
        Assert.Equal(new[] { "Garage", "Toast" }, m.Open);
        Assert.Same(m["Toast"], m.manager.topPanel);
    }

    [Fact]
    public void Back_reopens_the_last_set_without_a_new_entry_and_closes_the_rest()
    {
        using var m = new Menu();
        m.manager.OpenPanel("TimeTrialMenu");
        // Opening several panels adds one history entry per panel. The three entries are MainMenu,
        // TimeTrialMenu and Garage, the last one saved just before Toast joined it.
        m.manager.OpenPanels(new[] { m["Garage"], m["Toast"] });
        Assert.Equal(3, m.manager.historyCount);
        m.log.Clear();

        m.manager.Back();
        Assert.Equal(new[] { "Garage" }, m.Open);
        // Garage was already open, so going back closes Toast and raises no second open event for
        // Garage.
        Assert.Equal(new[] { "close Toast" }, m.log);
        m.manager.Back();
        Assert.Equal(new[] { "TimeTrialMenu" }, m.Open);
        m.manager.Back();
        Assert.Equal(new[] { "MainMenu" }, m.Open);
        Assert.Equal(0, m.manager.historyCount);
        // In each step back, panels outside the restored set close before the missing ones open.
        Assert.Equal(new[] { "close Toast", "close Garage", "open TimeTrialMenu", "close TimeTrialMenu", "open MainMenu" }, m.log);
    }

    [Fact]
    public void Back_with_an_empty_history_and_the_top_panel_with_none_open_do_nothing()
    {
        using var m = new Menu();
        // Closing leaves no history entry; if it did, the Back below would reopen MainMenu.
        m.manager.ClosePanel(m["MainMenu"]);
        m.log.Clear();

        m.manager.Back();

        Assert.Empty(m.log);
        Assert.Empty(m.Open);
        Assert.Null(m.manager.topPanel);
    }

    [Fact]
    public void A_panel_shown_directly_counts_as_open_and_becomes_the_top_panel()
    {
        using var m = new Menu();

        // Activates the object without the manager, which must still count it as open. The later
        // OpenPanel call is then a request for an open panel and adds no history.
        m["Toast"].Object.SetActive(true);

        Assert.Equal(new[] { "MainMenu", "Toast" }, m.Open);
        Assert.Same(m["Toast"], m.manager.topPanel);
        m.manager.OpenPanel("Toast");
        Assert.Equal(0, m.manager.historyCount);
    }

    [Fact]
    public void Closing_fires_the_close_event_once_and_a_delayed_close_waits_real_time_even_when_paused()
    {
        using var m = new Menu();
        m.manager.ClosePanel(m["MainMenu"]);
        // The panel is already closed, so this call must not log a second close.
        m.manager.ClosePanel(m["MainMenu"]);
        Assert.Equal(new[] { "close MainMenu" }, m.log);

        m.manager.OpenPanel("Garage");
        // At scale 0 game time stands still, so a delay measured in it would not run out. The
        // panel must still be open after 0.4 s of its 0.5 s and close soon afterwards.
        GameTime.Scale = 0f;
        m.manager.ClosePanel(m["Garage"], 0.5f);
        m.f.Host.RunFor(0.4f);
        Assert.True(m["Garage"].isOpen);
        m.f.Host.RunUntil(() => !m["Garage"].isOpen, 30, "garage closed");
    }

    [Fact]
    public void A_widget_finds_its_containing_panel_and_hears_its_opening()
    {
        using var m = new Menu();
        // The label sits in a panel that is still closed, so the search for its container has to
        // work from inactive objects too.
        var label = UiFixture.Widget("ModeLabel", m["TimeTrialMenu"].Object, 0, 0, 10, 10);
        var panel = PanelManager.GetContainingPanel(label)!;
        var opened = 0;
        panel.onOpen.AddListener(_ => opened++);

        m.manager.OpenPanel(panel);
        m.manager.Back();
        m.manager.OpenPanel(panel);

        Assert.Same(m["TimeTrialMenu"], panel);
        // Back closes the panel between the two openings, so the second OpenPanel is a real one
        // and fires again.
        Assert.Equal(2, opened);
        // The canvas lies above the panels, so no panel contains it.
        Assert.Null(PanelManager.GetContainingPanel(m.f.CanvasObject));
    }

    [Fact]
    public void The_manager_is_looked_up_again_once_the_previous_one_is_gone()
    {
        using var m = new Menu();
        // Reading Instance here makes sure a reference has been handed out that can go stale once
        // the manager is destroyed.
        Assert.Same(m.manager, PanelManager.Instance);
        SceneObject.Destroy(m.manager.Object);
        m.f.Host.Step();
        var next = new SceneObject("IngameMenu(Clone)", ui: true).AddComponent<PanelManager>();

        Assert.Same(next, PanelManager.Instance);
    }

    [Fact]
    public void A_saved_toggle_group_restores_and_stores_the_selected_index()
    {
        using var f = new UiFixture();
        // Stored before the group exists, so the restored choice can only come from Settings.
        // Index 2 means the third toggle.
        Settings.SetInt("MapChoice", 2);
        var group = f.CanvasObject.AddComponent<ToggleGroup>();
        var toggles = Enumerable.Range(0, 3).Select(i =>
        {
            var t = UiFixture.Widget($"T{i}", f.CanvasObject, i * 100, 0, 90, 40).AddComponent<Toggle>();
            t.group = group;
            return t;
        }).ToArray();
        f.CanvasObject.AddComponent<SavedToggleGroup>().key = "MapChoice";
        f.Host.Step();

        Assert.Equal(new[] { false, false, true }, toggles.Select(t => t.isOn));
        // Switching a toggle on must store its index at once, as no step follows before the read.
        toggles[1].isOn = true;
        Assert.Equal(1, Settings.GetInt("MapChoice"));
    }
}
