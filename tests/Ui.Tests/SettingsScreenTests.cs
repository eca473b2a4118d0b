/*
 * Checks the rules for moving a driving key to another keyboard key, and the settings screen that
 * applies them. The rule tests call KeyMapTable.Assign directly and feed the map it returns into
 * the next call. The screen tests open the settings from the pause menu, with a MemorySettingsHost
 * supplying keys, text and axis values and recording what is saved. Input set on the host is
 * picked up by the next step, so each entry is a click, a value and a step. Changes gather in the
 * screen's draft and reach the host only through the save button.
 */
using DrivingExam.Engine;
using DrivingExam.Engine.Ui;
using DrivingExam.Game;

namespace DrivingExam.Ui.Tests;

public class SettingsScreenTests
{
    /// <summary>
    /// The first two rows succeed: a free key, and the action's own key. The rest are refused for
    /// different reasons: a key another action uses, keys reserved for other purposes, and an
    /// action that may not be moved at all.
    /// </summary>
    public static TheoryData<Key, Key, string?> Assignments => new()
    {
        // action (its own key), new keyboard key, what the refusal names (null: taken)
        { KeyboardLayout.Accelerator, Key.W, null },
        { KeyboardLayout.Accelerator, KeyboardLayout.Accelerator, null },
        { KeyboardLayout.Accelerator, KeyboardLayout.GearUp, "Phím A đã dùng cho \"Lên số\"" },
        { KeyboardLayout.Brake, Key.Alpha3, "Phím 3 dành cho việc khác" },
        { KeyboardLayout.Brake, Key.P, "dành cho việc khác" },
        { KeyboardLayout.Brake, Key.F11, "dành cho việc khác" },
        { Key.P, Key.W, "không đổi được" },
    };

    [Theory]
    [MemberData(nameof(Assignments))]
    public void A_key_is_moved_only_to_a_free_keyboard_key(Key action, Key keyboard, string? refusal)
    {
        // An empty map means that each action still has its own key. In these cases one half of
        // the result is null: the reason on success, the map on refusal.
        var (map, reason) = KeyMapTable.Assign(new Dictionary<Key, Key>(), action, keyboard);

        if (refusal is null)
        {
            Assert.Null(reason);
            Assert.Equal(keyboard, KeyMapTable.KeyboardKeyOf(map!, action));
            // Only differences from the default are stored, so choosing the action's own key
            // leaves the map empty.
            Assert.Equal(action == keyboard ? 0 : 1, map!.Count);
        }
        else
        {
            Assert.Null(map);
            Assert.Contains(refusal, reason);
        }
    }

    [Fact]
    public void A_key_freed_by_a_move_can_be_taken_and_a_moved_key_still_conflicts()
    {
        // Moving GearUp to Q frees its own key, which the accelerator can then take. The conflict
        // check therefore has to use the keys as moved, not the defaults.
        var (moved, _) = KeyMapTable.Assign(new Dictionary<Key, Key>(), KeyboardLayout.GearUp, Key.Q);
        var (taken, refusal) = KeyMapTable.Assign(moved!, KeyboardLayout.Accelerator, KeyboardLayout.GearUp);
        Assert.Null(refusal);
        Assert.Equal(KeyboardLayout.GearUp, KeyMapTable.KeyboardKeyOf(taken!, KeyboardLayout.Accelerator));

        // Q is nobody's default here, yet it is refused, and the message names the gear action
        // that now holds it.
        var (none, again) = KeyMapTable.Assign(taken!, KeyboardLayout.Brake, Key.Q);
        Assert.Null(none);
        Assert.Contains("Lên số", again);
    }

    [Fact]
    public void The_pause_menus_settings_screen_changes_keys_axes_and_volume_and_saves_only_on_save()
    {
        var s = new GameUiScene();
        // The last two axes rest at -1. Picking the axis with the largest value would choose one
        // of them, so the screen has to measure movement from rest.
        var host = new MemorySettingsHost { Axes = [0f, 0f, 0f, 0f, -1f, -1f] };
        SettingsHost.Current = host;
        var settings = s.Ui.Settings;
        s.Click(s.Ui.Menu.MenuButton);
        s.Click(Find(s.World, "BtnCaiDat"));
        Assert.True(settings.IsOpen && SettingsMenu.KeyboardTaken);

        s.Click(Find(s.World, "Key" + KeyboardLayout.Accelerator));
        // The click puts the row into waiting; the key is delivered in the following step.
        host.NextKey = Key.W;
        s.Rig.Step();
        s.Click(Find(s.World, "Key" + KeyboardLayout.Brake));
        // W was given to the accelerator a moment ago, in the draft only. The refusal shows that
        // conflicts are checked against the draft, and the brake keeps its own key.
        host.NextKey = Key.W;
        s.Rig.Step();
        Assert.Contains("Chân ga", settings.status!.Value);
        Assert.Equal("W", settings.values["key:" + KeyboardLayout.Accelerator].Value);
        Assert.Equal("Xuống", settings.values["key:" + KeyboardLayout.Brake].Value);

        // The accelerator is the axis that moves: the right stick's x, pushed well away from rest.
        s.Click(Find(s.World, "Axis" + AxisRole.Accelerator));
        // Against rest, axis 1 moves 0.1, axis 2 moves 0.8 and the two at -1 do not move, so index
        // 2 is chosen.
        host.Axes = [0f, 0.1f, 0.8f, 0f, -1f, -1f];
        s.Rig.Step();
        Assert.Equal(new AxisChoice(2), settings.Draft.Accelerator);
        // Inverting turns the live reading of 0.8 into -0.80.
        s.Click(Find(s.World, "Invert" + AxisRole.Accelerator));
        s.Rig.Step();
        Assert.Equal("-0.80", settings.values["live:" + AxisRole.Accelerator].Value);

        s.Click(Find(s.World, "Btn_sound"));
        s.Click(Find(s.World, "Btn_quality"));
        Assert.Equal("Thấp", settings.values["quality"].Value);
        // Keys, axis, sound and quality have all been changed by now, and none of it may reach the
        // host before the save.
        Assert.Equal(0, host.Applied);
        s.Click(Find(s.World, "BtnLuu"));

        Assert.False(settings.IsOpen || SettingsMenu.KeyboardTaken);
        Assert.Equal(1, host.Applied);
        Assert.Equal(Key.W, host.Current.Keys[KeyboardLayout.Accelerator]);
        // The refused key must leave no entry behind.
        Assert.False(host.Current.Keys.ContainsKey(KeyboardLayout.Brake));
        Assert.Equal(new AxisChoice(2, Invert: true), host.Current.Accelerator);
        Assert.False(host.Current.SoundOn);
        Assert.Equal(GraphicsQuality.Low, host.Current.Quality);

        // Closing drops what was changed since.
        s.Click(Find(s.World, "BtnCaiDat"));
        s.Click(Find(s.World, "Btn_mirrors"));
        s.Click(Find(s.World, "BtnDong"));
        // The count still stands at 1 from the earlier save, so closing applied nothing, and the
        // host's mirror setting is unchanged.
        Assert.Equal(1, host.Applied);
        Assert.Equal(MirrorQuality.Medium, host.Current.Mirrors);
    }

    [Fact]
    public void The_candidates_name_is_typed_with_its_diacritics_corrected_with_backspace_and_kept_on_save()
    {
        var s = new GameUiScene();
        var host = new MemorySettingsHost();
        SettingsHost.Current = host;
        var settings = s.Ui.Settings;
        s.Click(s.Ui.Menu.MenuButton);
        s.Click(Find(s.World, "BtnCaiDat"));
        // Without a stored name the row shows a placeholder in brackets.
        Assert.Equal("(Học viên)", settings.values["name"].Value);

        s.Click(Find(s.World, "Btn_name"));
        Assert.True(settings.EditingName);
        // The final x is a deliberate typing error, which the Backspace in the next step removes.
        host.NextText = "Nguyễn Thị Ánhx";
        s.Rig.Step();
        host.NextKey = Key.Backspace;
        s.Rig.Step();
        // Spaces at the end are not part of the name.
        host.NextText = "  ";
        // Enter arrives in the same frame as the two spaces; it ends the editing, and the name is
        // shown without them.
        host.NextKey = Key.Enter;
        s.Rig.Step();
        Assert.False(settings.EditingName);
        Assert.Equal("Nguyễn Thị Ánh", settings.values["name"].Value);

        // Escape gives the name back as it was when typing began.
        s.Click(Find(s.World, "Btn_name"));
        host.NextText = " Hoa";
        s.Rig.Step();
        host.NextKey = Key.Escape;
        s.Rig.Step();
        Assert.Equal("Nguyễn Thị Ánh", settings.Draft.CandidateName);

        // This press comes between the edit and the save, and the name typed by the candidate has
        // to survive it.
        s.Click(Find(s.World, "BtnMacDinh"));
        s.Click(Find(s.World, "BtnLuu"));
        Assert.Equal("Nguyễn Thị Ánh", host.Current.CandidateName);
    }

    /// <summary>
    /// Throws with the name looked for when the object or its UiRect is missing, so a renamed
    /// control fails here and not as a null in a later click.
    /// </summary>
    private static Component Find(World world, string name) =>
        world.FindObject(name)?.GetComponent<UiRect>() ?? throw new InvalidOperationException("no " + name);
}
