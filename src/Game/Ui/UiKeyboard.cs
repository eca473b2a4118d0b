/*
 * Turns key presses into calls on the same handlers the on-screen buttons use. Each frame it first
 * works out whether the tutorial or the continue question is showing, lets Enter and Backspace
 * answer what is open, and returns early if either was up. Only then do the menu, camera, map,
 * sound and tutorial keys act.
 */
using DrivingExam.Engine;
using DrivingExam.Engine.Ui;

namespace DrivingExam.Game;

/// <summary>
/// Desktop keys for the menus and panels: they press the same buttons a finger would. The exam's
/// own shortcuts (digits, F1 to F4, P) and the driving keys are handled elsewhere.
/// </summary>
public class UiKeyboard : Component
{
    public const Key MenuKey = Key.Escape;
    public const Key CameraKey = Key.F5;
    public const Key MapKey = Key.F6;
    public const Key SoundKey = Key.F7;
    public const Key TutorialKey = Key.F8;
    public const Key ConfirmKey = Key.Enter;
    public const Key BackKey = Key.Backspace;

    public MenuManager? manager;
    public MenuObjects? menu;
    public CameraButton? cameras;
    public MapButton? map;
    public SoundButton? sound;
    public TutorialScript? tutorial;
    public ExamResultPanel? result;

    protected override void FrameStep()
    {
        var input = World.Input;
        // Both states are read before any key acts, so a panel closed by Enter in this frame still
        // blocks the menu keys below until the next one.
        var question = OpenQuestion();
        var tutorialShown = tutorial is not null && tutorial.Owner.EnabledInTree;

        // One press answers one thing, in the order tutorial, question, result panel.
        if (input.GetKeyDown(ConfirmKey))
        {
            if (tutorialShown)
            {
                tutorial!.Click_Button_Help();
            }
            else if (question is not null)
            {
                question.Value.Yes.Press();
            }
            else if (result is { IsShown: true })
            {
                result.RestartExercise();
            }
        }
        if (input.GetKeyDown(BackKey))
        {
            if (question is not null)
            {
                question.Value.No.Press();
            }
            else if (result is { IsShown: true })
            {
                result.RestartWholeTest();
            }
        }
        // While the tutorial or the continue question is up, only their own keys act: Esc and F8
        // close the tutorial.
        if (tutorialShown && (input.GetKeyDown(MenuKey) || input.GetKeyDown(TutorialKey)))
        {
            tutorial!.Close();
            // Without this return the same Escape would go on to open the menu, and the same F8
            // would open the tutorial again.
            return;
        }
        if (tutorialShown || question is not null)
        {
            return;
        }

        if (input.GetKeyDown(MenuKey) && menu is not null)
        {
            // The exit question is tested before the menu, so Escape answers it with No first;
            // with neither canvas enabled, Escape opens the menu.
            if (menu.ExitCanvas.Enabled)
            {
                menu.ExitNo.Click();
            }
            else if (menu.MenuCanvas.Enabled)
            {
                menu.CloseButton.Click();
            }
            else
            {
                // The result panel is hidden first so that it does not stay up together with the
                // menu.
                result?.Hide();
                menu.MenuButton.Click();
            }
        }
        if (input.GetKeyDown(CameraKey))
        {
            cameras?.NextCamera();
        }
        if (input.GetKeyDown(MapKey))
        {
            map?.Buttonclick();
        }
        if (input.GetKeyDown(SoundKey))
        {
            sound?.ButtonOff();
        }
        if (input.GetKeyDown(TutorialKey))
        {
            manager?.Func_Click_TutorialButton();
        }
    }

    // The continue question on show: the last child of the canvases' parent holding "Notifi_Panel".
    private (Button Yes, Button No)? OpenQuestion()
    {
        var parent = manager?.m_parent_AllCanvas;
        if (parent is null || parent.ChildCount == 0)
        {
            return null;
        }
        var last = parent.GetChild(parent.ChildCount - 1);
        // The Yes answer destroys the panel, and the IsDestroyed test keeps such a panel from
        // counting as an open question.
        var panel = last.Owner.EnabledInTree && !last.Owner.IsDestroyed ? last.Find("Notifi_Panel") : null;
        // Children 2 and 3 are the buttons MenuManager gives its Yes and No listeners, so the
        // panel's child order must change in both places together.
        if (panel is null || panel.ChildCount < 4)
        {
            return null;
        }
        var yes = panel.GetChild(2).Owner.GetComponent<Button>();
        var no = panel.GetChild(3).Owner.GetComponent<Button>();
        // Both buttons are required; with one missing, no question is reported and the other keys
        // keep working.
        return yes is null || no is null ? null : (yes, no);
    }
}
