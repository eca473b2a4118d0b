using DrivingExam.Engine;

namespace DrivingExam.Game;

/// <summary>
/// The tutorial deck: shown over the frozen game the first time the application runs, one slide
/// per press of its next button. The persistent setting "Tutorial" remembers that it was shown.
/// </summary>
public class TutorialScript : Component
{
    public const string SettingKey = "Tutorial";

    /// <summary>The slides in showing order, at least two.</summary>
    public List<SceneObject> m_list_Tutorials = new();
    private int _slide;
#pragma warning disable IDE0052 // Set by the scene; the deck does not use it.
    public ExamStart? m_manage;
#pragma warning restore IDE0052

    protected override void FirstFrame()
    {
        var store = World.Store;
        if (store.GetInt(SettingKey, 0) != 0)
        {
            // Seen before: every start and reload of the scene runs unfrozen.
            World.Time.TimeScale = 1f;
            Owner.SetEnabled(false);
            return;
        }
        // Written when first shown, so leaving halfway does not bring it back.
        store.SetInt(SettingKey, 1);
        World.Time.TimeScale = 0f;
    }

    public void Click_Button_Help()
    {
        _slide++;
        var n = _slide;
        if (n < m_list_Tutorials.Count)
        {
            m_list_Tutorials[n - 1].SetEnabled(false);
            m_list_Tutorials[n].SetEnabled(true);
            return;
        }
        World.Time.TimeScale = 1f;
        m_list_Tutorials[n - 1].SetEnabled(false);
        m_list_Tutorials[1].SetEnabled(true);
        Owner.SetEnabled(false);
    }

    /// <summary>Closes the deck at any slide (its close button, Esc, F8), as finishing it does.</summary>
    public void Close()
    {
        if (!Owner.EnabledSelf)
        {
            return;
        }
        World.Time.TimeScale = 1f;
        Rewind();
        Owner.SetEnabled(false);
    }

    /// <summary>Back to the first slide, for a deck opened again from the tutorial button.</summary>
    public void Rewind()
    {
        _slide = 0;
        for (var i = 0; i < m_list_Tutorials.Count; i++)
        {
            m_list_Tutorials[i].SetEnabled(i == 0);
        }
    }
}
