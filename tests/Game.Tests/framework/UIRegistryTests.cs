/*
 * Checks node lookup, visibility, window parameters and button events of the UI on small
 * hierarchies built in code. BuildRegistry hangs the nodes under a root with a GameUI and adds
 * that root to the scene last, so that ids and flags set by the callback are in place when the
 * registry goes live. Problems are expected as exact texts in game.Errors, so rewording a message
 * breaks these tests.
 */
using Game.Framework.Data;
using Game.Framework.UI;
using Platform.Core;

namespace Game.Tests.Framework;

public class UIRegistryTests
{
    /// <summary>
    /// The object is named after the id plus "Object", so an error text such as "MenuObject:Menu"
    /// shows which part is the object and which the id. An inactive node is switched off before its
    /// component is added.
    /// </summary>
    private static T AddNode<T>(SceneObject parent, string id, bool active = true) where T : UINode, new()
    {
        var obj = new SceneObject(id + "Object");
        obj.Transform.SetParent(parent.Transform, false);
        if (!active) obj.SetActive(false);
        var node = obj.AddComponent<T>();
        node.m_nodeId = id;
        return node;
    }

    /// <summary>A registry whose nodes are attached before it goes live, as a scene builder does.</summary>
    private static GameUI BuildRegistry(TestGame game, Action<SceneObject> addNodes)
    {
        var root = new SceneObject("UI");
        var ui = root.AddComponent<GameUI>();
        addNodes(root);
        game.Scene.Add(root);
        return ui;
    }

    [Fact]
    public void Nodes_are_registered_active_or_not_and_a_duplicated_id_keeps_the_first_node()
    {
        using var game = new TestGame();
        // Assigned inside the callback, which BuildRegistry runs before it returns, so the null
        // placeholders are gone by the time of the assertions.
        UINode first = null!, hidden = null!;
        var ui = BuildRegistry(game, root =>
        {
            first = AddNode<UINode>(root, "Menu");
            AddNode<UINode>(root, "Menu");
            hidden = AddNode<UINode>(root, "Options", active: false);
        });

        Assert.Same(ui, GameUI.Instance);
        Assert.True(ui.GetNode("Menu", out var menu));
        Assert.Same(first, menu);
        Assert.True(ui.GetNode("Options", out var options));
        Assert.Same(hidden, options);
        // The second "Menu" causes the one error; the inactive node is registered without any.
        Assert.Equal(new[] { "[ERROR] Can't have duplicated node ids in the UI hierarchy. MenuObject:Menu" }, game.Errors);
    }

    [Fact]
    public void An_unknown_id_and_a_missing_registry_are_reported()
    {
        using var game = new TestGame();
        // Reading Instance without a registry returns null and logs the first of the two errors
        // expected below, so this read must come before BuildRegistry.
        Assert.Null(GameUI.Instance);
        var ui = BuildRegistry(game, _ => { });

        Assert.False(ui.GetNode("Nowhere", out _));
        Assert.Equal(new[] { "Game UI not Initialized", "[ERROR] Node Nowhere not found in the UI hierarchy" }, game.Errors);
    }

    [Fact]
    public void Toggle_changes_visibility_and_raises_the_event_only_on_a_real_change()
    {
        using var game = new TestGame();
        UINode node = null!;
        BuildRegistry(game, root => node = AddNode<UINode>(root, "Panel"));
        var heard = new List<bool>();
        node.m_toggledEvents.AddListener(heard.Add);

        // The node starts active, so this call changes nothing. Of the four calls only the second
        // and the fourth change the state, which gives false and then true.
        node.Toggle(true);
        node.Toggle(false);
        node.Toggle(false);
        node.Toggle(true);

        Assert.Equal(new[] { false, true }, heard);
        Assert.True(node.SceneObject.ActiveSelf);
    }

    [Fact]
    public void An_auto_hiding_layer_starts_hidden_and_others_start_as_authored()
    {
        using var game = new TestGame();
        UILayer autoHidden = null!, shown = null!;
        BuildRegistry(game, root =>
        {
            autoHidden = AddNode<UILayer>(root, "Gameplay");
            // Set while the layer is still outside the scene, because the flag decides whether it
            // is hidden when it goes live.
            autoHidden.m_autoHide = true;
            shown = AddNode<UILayer>(root, "Menu");
        });

        Assert.False(autoHidden.SceneObject.ActiveSelf);
        Assert.False(autoHidden.IsActive);
        Assert.True(shown.IsActive);

        autoHidden.Toggle(true);
        // ActiveInHierarchy also needs the parents to be active, so this shows that the layer can
        // really be seen again.
        Assert.True(autoHidden.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void Window_parameters_read_back_by_type_and_a_wrong_type_is_an_error()
    {
        using var game = new TestGame();
        var parameters = new GenericDataContainer().SetValue("SoundState", true);
        var window = game.Scene.CreateObject("Options").AddComponent<Window>();

        Assert.True(window.Initialize(WindowOpenModes.Overlay, parameters, false));
        Assert.True(window.m_parameters.GetValue("SoundState", out bool sound) && sound);
        // An absent key returns false without an error, as the empty log below confirms; a key
        // holding another type also returns false but is logged.
        Assert.False(window.m_parameters.GetValue("Missing", out bool _));
        Assert.Empty(game.Errors);

        Assert.False(parameters.GetValue("SoundState", out int wrong));
        // A failed read leaves the default of the requested type in the out variable, here 0, and
        // no converted value.
        Assert.Equal(0, wrong);
        Assert.Equal(
            "[ERROR] Can't get value from the data container; Given Type: System.Int32 Object Type: System.Boolean Key: SoundState Value: True",
            Assert.Single(game.Errors));
    }

    [Fact]
    public void A_button_click_reaches_the_listeners_as_a_design_event_unless_switched_off()
    {
        using var game = new TestGame();
        var ui = BuildRegistry(game, _ => { });
        var events = new List<string>();
        ui.DesignEvent += events.Add;

        ui.SendButtonClickedAnalytics("Play", "Menu", "PlayButton");
        // The flag is consulted at the time of the click, so changing it on a live registry
        // silences the second, identical call.
        ui.m_enableDefaultButtonsAnalytics = false;
        ui.SendButtonClickedAnalytics("Play", "Menu", "PlayButton");

        // The event text joins a fixed prefix with the first two arguments; the third,
        // "PlayButton", does not appear in it.
        Assert.Equal(["ButtonClickedEvent:Play:Menu"], events);
    }
}
