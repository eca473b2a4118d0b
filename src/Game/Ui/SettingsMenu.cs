/*
 * Edits a private copy of the game settings and hands it to the settings host only on saving.
 * Opening loads the draft, the widgets replace it through Change or the choosing methods, and
 * closing leaves it unapplied. While the canvas is enabled, FrameStep feeds typed text, key
 * presses and axis movement into whichever choice is pending, then Refresh rewrites the labels and
 * sliders from the draft. The keyboard flag lives in the game session, so Open and Close must stay
 * paired for the driving keys to come back.
 */
using System.Globalization;
using DrivingExam.Engine;
using DrivingExam.Engine.Rendering;
using DrivingExam.Engine.Ui;

namespace DrivingExam.Game;

/// <summary>Which gamepad control the settings screen is choosing by movement.</summary>
public enum AxisRole
{
    /// <summary>
    /// Axis and With reach this role through their default arm, so a new role without its own case
    /// there would read and overwrite the steering choice.
    /// </summary>
    Steering,
    Accelerator,
    Brake,
}

/// <summary>
/// The settings screen ("Cài đặt"): a draft of the settings that its widgets change, saved
/// through <see cref="SettingsHost"/> by "Lưu" and dropped by "Đóng". A key is changed by pressing
/// its button, then the new keyboard key (Escape gives up); a key already in use is refused with
/// the reason. A gamepad axis is chosen by pressing its button, then moving the axis well away
/// from where it rested.
/// </summary>
public class SettingsMenu : Component
{
    /// <summary>How far an axis must move from its rest to be chosen.</summary>
    public const float AxisChoiceTravel = 0.5f;

    public Canvas? canvas;
    public Text? status;
    /// <summary>
    /// Refresh finds labels here by composed names such as "volume", "key:" plus the game key, or
    /// "live:" plus the role, so whatever fills this must use the same spelling.
    /// </summary>
    public readonly Dictionary<string, Text> values = new(StringComparer.Ordinal);
    public readonly Dictionary<string, Slider> sliders = new(StringComparer.Ordinal);

    /// <summary>
    /// Changed by replacing the whole value with a "with" copy, so the settings in force stay
    /// untouched until Save.
    /// </summary>
    private GameSettings _draft = new();
    private Key? _choosingKey;
    private AxisRole? _choosingAxis;
    /// <summary>
    /// Axis positions at the moment ChooseAxis was called; FrameStep measures travel from these,
    /// not from zero.
    /// </summary>
    private float[] _axisRest = [];
    /// <summary>
    /// Does two jobs: non-null means a name is being typed, and the value is what Escape restores.
    /// </summary>
    private string? _nameBefore;

    public bool IsOpen => canvas is { Enabled: true };

    /// <summary>
    /// True while a settings screen is open: the desktop then holds the game's keys up, so a key
    /// pressed to be chosen (a digit, P) does not also start an exercise or restart the exam.
    /// </summary>
    public static bool KeyboardTaken
    {
        get => GameSession.Current.KeyboardTaken;
        set => GameSession.Current.KeyboardTaken = value;
    }

    public GameSettings Draft => _draft;

    public Key? ChoosingKey => _choosingKey;

    /// <summary>True while the candidate's name is being typed.</summary>
    public bool EditingName => _nameBefore is not null;

    /// <summary>
    /// Reloads the draft from the settings in force, so unsaved changes from an earlier visit are
    /// gone, and cancels any choice left pending.
    /// </summary>
    public void Open()
    {
        _draft = SettingsHost.Current.Current;
        _choosingKey = null;
        _choosingAxis = null;
        _nameBefore = null;
        Say("");
        if (canvas is not null)
        {
            canvas.Enabled = true;
        }
        KeyboardTaken = true;
        Refresh();
    }

    public void Close()
    {
        if (canvas is not null)
        {
            canvas.Enabled = false;
        }
        _choosingKey = null;
        _choosingAxis = null;
        _nameBefore = null;
        KeyboardTaken = false;
    }

    /// <summary>
    /// A closed screen leaves the flag alone when destroyed; an open one must release it, or the
    /// game's keys would stay held up after the screen is gone.
    /// </summary>
    protected override void OnDestroy()
    {
        if (IsOpen)
        {
            KeyboardTaken = false;
        }
    }

    public void Save()
    {
        SettingsHost.Current.Apply(_draft);
        Learning.LearningSession.Of(World).PracticeAidsSaved(_draft.PracticeAids);
        CockpitLayout.Mode = _draft.TouchControls;
        // New render targets are made only when the quality really changed. Quality is set before
        // ResizeMirrors because that method reads its scale from it.
        if (CameraRigFactory.Quality != _draft.Mirrors)
        {
            CameraRigFactory.Quality = _draft.Mirrors;
            ResizeMirrors();
        }
        Close();
    }

    public void Defaults()
    {
        var fresh = new GameSettings();
        // The window and the name stay as they are; only what the game plays by goes back.
        _draft = fresh with
        {
            Fullscreen = _draft.Fullscreen,
            WindowWidth = _draft.WindowWidth,
            WindowHeight = _draft.WindowHeight,
            CandidateName = _draft.CandidateName,
        };
        Say("Đã đặt lại mặc định (chưa lưu)");
        Refresh();
    }

    /// <summary>
    /// Takes a function from old settings to new, so a widget can alter one value and keep the rest
    /// of the draft.
    /// </summary>
    public void Change(Func<GameSettings, GameSettings> change)
    {
        _draft = change(_draft);
        Refresh();
    }

    /// <summary>
    /// Steps to the next listed size and wraps at the end: with three sizes, index 2 gives 3 % 3 =
    /// 0. A size not in the list has index -1, which leads to the first entry.
    /// </summary>
    public void NextWindowSize()
    {
        var sizes = GameSettings.WindowSizes;
        var index = sizes.ToList().IndexOf((_draft.WindowWidth, _draft.WindowHeight));
        var (w, h) = sizes[(index + 1) % sizes.Count];
        Change(s => s with { WindowWidth = w, WindowHeight = h });
    }

    /// <summary>Begins typing the candidate's name: letters add, Backspace takes the last one off, Enter keeps it, Escape gives up.</summary>
    public void EditName()
    {
        _choosingKey = null;
        _choosingAxis = null;
        // Pressing the name button again while typing keeps the first saved name, so Escape still
        // returns to the name from before the edit began.
        _nameBefore ??= _draft.CandidateName;
        SettingsHost.Current.TypedText(); // what was typed before the click is not part of the name
        Say("Gõ tên học viên rồi bấm Enter (Esc để bỏ)");
        Refresh();
    }

    /// <summary>
    /// Starts waiting for a key; FrameStep takes the next one pressed. Letters already typed into
    /// the name stay in the draft, since clearing the marker does not restore the old name.
    /// </summary>
    public void ChooseKey(Key gameKey)
    {
        _nameBefore = null;
        _choosingAxis = null;
        _choosingKey = gameKey;
        Say("Bấm phím mới (Esc để bỏ)");
        Refresh();
    }

    public void ChooseAxis(AxisRole role)
    {
        _choosingKey = null;
        _choosingAxis = role;
        // The spread copies the readings into a new array, so the rest positions hold still while
        // later readings are compared with them.
        _axisRest = [.. SettingsHost.Current.DeviceAxes()];
        Say(_axisRest.Length == 0 ? "Không thấy tay cầm hay vô lăng nào" : "Di chuyển trục muốn dùng");
        if (_axisRest.Length == 0)
        {
            // With no axes there is nothing to move, so the choice is cancelled and the label does
            // not stay at "…".
            _choosingAxis = null;
        }
        Refresh();
    }

    public void ToggleInvert(AxisRole role) => Change(s => With(s, role, Axis(s, role) with { Invert = !Axis(s, role).Invert }));

    protected override void FrameStep()
    {
        if (!IsOpen)
        {
            return;
        }
        var host = SettingsHost.Current;
        if (EditingName)
        {
            TypeName(host);
        }
        else if (_choosingKey is { } gameKey && host.KeyboardKeyPressed() is { } pressed)
        {
            // Any key ends the choice, a refused one too; trying another means pressing the button
            // again.
            _choosingKey = null;
            if (pressed == Key.Escape)
            {
                Say("");
            }
            else
            {
                // A null map means the key was refused, and the draft then keeps its old map while
                // the reason is shown.
                var (map, refusal) = KeyMapTable.Assign(_draft.Keys, gameKey, pressed);
                if (map is null)
                {
                    Say("Không đổi: " + refusal);
                }
                else
                {
                    _draft = _draft with { Keys = map };
                    Say("");
                }
            }
        }
        var axes = host.DeviceAxes();
        if (_choosingAxis is { } role)
        {
            // Both lengths bound the loop because the number of axes can change after the rest
            // positions were taken. If several axes have moved far enough, the lowest index wins.
            for (var i = 0; i < axes.Count && i < _axisRest.Length; i++)
            {
                // Travel counts in either direction from rest: a pedal resting at -1 is chosen
                // once it reaches -0.5, while one merely held at -1 is not.
                if (MathF.Abs(axes[i] - _axisRest[i]) >= AxisChoiceTravel)
                {
                    // Only the index is passed on, so the inversion set for the previous axis is
                    // not carried over.
                    _draft = With(_draft, role, new AxisChoice(i));
                    _choosingAxis = null;
                    Say("");
                    break;
                }
            }
        }
        Refresh(axes);
    }

    private void TypeName(ISettingsHost host)
    {
        // New letters are added before the key is looked at, so Backspace in the same frame
        // removes the newest one. Control characters are dropped because Backspace, Enter and
        // Escape act through the key press below.
        var name = _draft.CandidateName + new string([.. host.TypedText().Where(c => !char.IsControl(c))]);
        switch (host.KeyboardKeyPressed())
        {
            case Key.Backspace when name.Length > 0:
                // A character outside the basic plane takes two chars, and both must go: "A" plus
                // an emoji has length 3 and becomes "A", not "A" with a broken half.
                name = name[..^(char.IsLowSurrogate(name[^1]) && name.Length > 1 ? 2 : 1)];
                break;
            case Key.Enter:
                _nameBefore = null;
                // A name of spaces alone becomes empty here, and Refresh then shows the
                // placeholder.
                name = name.Trim();
                Say("");
                break;
            case Key.Escape:
                name = _nameBefore ?? "";
                _nameBefore = null;
                Say("");
                break;
        }
        if (name.Length > GameSettings.MaxNameLength)
        {
            name = name[..GameSettings.MaxNameLength];
        }
        _draft = _draft with { CandidateName = name };
    }

    /// <summary>
    /// Rewrites every widget from the draft, so callers need not know which labels a change
    /// affects. FrameStep passes the axes it has read; other callers leave them null and they are
    /// read below.
    /// </summary>
    private void Refresh(IReadOnlyList<float>? axes = null)
    {
        var d = _draft;
        Set("volume", Percent(d.MasterVolume));
        Set("voice", Percent(d.VoiceVolume));
        Set("sound", d.SoundOn ? "Bật" : "Tắt");
        Set("fullscreen", d.Fullscreen ? "Bật" : "Tắt");
        Set("size", string.Create(CultureInfo.InvariantCulture, $"{d.WindowWidth} × {d.WindowHeight}"));
        Set("touch", d.TouchControls switch
        {
            TouchControlsMode.Always => "Luôn hiện",
            TouchControlsMode.Never => "Không hiện",
            _ => "Tự động",
        });
        Set("release", d.KeyboardCoasting ? "thả trôi" : "phanh động cơ như xe thật");
        Set("mirrors", d.Mirrors switch { MirrorQuality.Low => "Thấp", MirrorQuality.High => "Cao", _ => "Vừa" });
        Set("quality", d.Quality switch
        {
            GraphicsQuality.Low => "Thấp",
            GraphicsQuality.Medium => "Vừa",
            GraphicsQuality.High => "Cao",
            _ => "Tự động",
        });
        Set("deadzone", Percent(d.DeadZone));
        Set("name", EditingName ? d.CandidateName + "▏" : d.CandidateName.Length > 0 ? d.CandidateName : "(Học viên)");
        SetSlider("volume", d.MasterVolume);
        SetSlider("voice", d.VoiceVolume);
        SetSlider("deadzone", d.DeadZone);
        foreach (var b in KeyMapTable.Bindable)
        {
            Set("key:" + b.GameKey, _choosingKey == b.GameKey ? "…" : KeyLabel(KeyMapTable.KeyboardKeyOf(d.Keys, b.GameKey)));
        }
        axes ??= SettingsHost.Current.DeviceAxes();
        foreach (var role in Enum.GetValues<AxisRole>())
        {
            var choice = Axis(d, role);
            Set("axis:" + role, _choosingAxis == role ? "…" : "Trục " + choice.Axis.ToString(CultureInfo.InvariantCulture));
            Set("invert:" + role, choice.Invert ? "Đảo: bật" : "Đảo: tắt");
            // An axis the device does not have gives NaN, shown as a dash: axis 2 with two axes
            // present. Otherwise the inversion is applied, so a raw 0.25 shows as -0.25.
            var live = choice.Axis < axes.Count ? axes[choice.Axis] * (choice.Invert ? -1f : 1f) : float.NaN;
            Set("live:" + role, float.IsNaN(live) ? "—" : live.ToString("+0.00;-0.00;0.00", CultureInfo.InvariantCulture));
        }
    }

    /// <summary>A keyboard key as the screen names it.</summary>
    public static string KeyLabel(Key key) => key switch
    {
        Key.Up => "Lên",
        Key.Down => "Xuống",
        Key.Left => "Trái",
        Key.Right => "Phải",
        Key.Space => "Cách",
        Key.LeftShift => "Shift",
        Key.Comma => ",",
        Key.Period => ".",
        Key.Slash => "/",
        Key.Minus => "-",
        Key.Equals => "=",
        >= Key.Alpha0 and <= Key.Alpha9 => ((int)(key - Key.Alpha0)).ToString(CultureInfo.InvariantCulture),
        _ => key.ToString(),
    };

    public static AxisChoice Axis(GameSettings s, AxisRole role) => role switch
    {
        AxisRole.Accelerator => s.Accelerator,
        AxisRole.Brake => s.Brake,
        _ => s.Steering,
    };

    private static GameSettings With(GameSettings s, AxisRole role, AxisChoice choice) => role switch
    {
        AxisRole.Accelerator => s with { Accelerator = choice },
        AxisRole.Brake => s with { Brake = choice },
        _ => s with { Steering = choice },
    };

    /// <summary>
    /// Replaces each mirror camera's target with one sized for the current quality. The name is
    /// passed on because ImageSizeOf looks the size up by it, at the next change too.
    /// </summary>
    private void ResizeMirrors()
    {
        var scale = CameraRigFactory.PixelsPerUnit(CameraRigFactory.Quality);
        foreach (var mirror in World.FindComponents<MirrorView>())
        {
            if (mirror.cam is { TargetTexture: { } old } cam)
            {
                var size = CameraRigFactory.ImageSizeOf(old.Name);
                cam.TargetTexture = new RenderTarget(old.Name, (int)MathF.Round(size.X * scale), (int)MathF.Round(size.Y * scale));
            }
        }
    }

    /// <summary>
    /// Rounds to a whole percent, with exact halves going to the even number: 0.756 gives "76 %"
    /// and 0.125 gives "12 %".
    /// </summary>
    private static string Percent(float v) => MathF.Round(v * 100f).ToString(CultureInfo.InvariantCulture) + " %";

    /// <summary>
    /// A name with no label is skipped, so a screen may leave out some of the widgets.
    /// </summary>
    private void Set(string name, string value)
    {
        if (values.TryGetValue(name, out var text))
        {
            text.Value = value;
        }
    }

    private void SetSlider(string name, float value)
    {
        if (sliders.TryGetValue(name, out var slider))
        {
            // Set silently, since a change notification from here could lead back into Change and
            // another Refresh.
            slider.SetValueWithoutNotify(value);
        }
    }

    private void Say(string text)
    {
        if (status is not null)
        {
            status.Value = text;
        }
    }
}
