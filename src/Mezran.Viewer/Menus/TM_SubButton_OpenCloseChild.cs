using Mezran.Platform.Scene;
using Mezran.Platform.Ui;

namespace Mezran.Viewer.Menus;

/// <summary>The small arrow beside a button with children: opens and closes them, turning with one of two clips.</summary>
public sealed class TM_SubButton_OpenCloseChild : Component
{
    public const string ClipOpening = "TM_SubButton_ClosedVersOpened";
    public const string ClipClosing = "TM_SubButton_OpenedVersClosed";

    public Bouton_TourMenu_Infos? Script_Bouton_TourMenu_Infos;
    /// <summary>0: children hidden; 1: shown.</summary>
    public int ClosedVersOpened_state;
    /// <summary>Asks for the closed pose the next time the sub-button is enabled.</summary>
    public bool Init_Animation;
    /// <summary>What a click passes on: the whole clip is played.</summary>
    public bool LectureAnimationEntiere_OnClick = true;

    protected override void OnCreated()
    {
        var b = Owner.GetComponent<Button>();
        if (b == null) return;
        b.RemoveAllListeners();
        b.Clicked += () => Affiche_Cache_Child(LectureAnimationEntiere_OnClick);
    }

    public void Affiche_Cache_Child(bool LectureAnimationEntiere)
    {
        Affiche_Cache_Animation(LectureAnimationEntiere);
        Script_Bouton_TourMenu_Infos?.AfficheCache_ChildButtons();
    }

    public void Affiche_Cache_Animation(bool LectureAnimationEntiere)
    {
        var clips = Owner.GetComponent<ClipPlayer>();
        if (clips != null)
        {
            clips.SetTime(ClipOpening, LectureAnimationEntiere ? 0 : clips.Length(ClipOpening));
            clips.SetTime(ClipClosing, LectureAnimationEntiere ? 0 : clips.Length(ClipClosing));
        }
        if (ClosedVersOpened_state == 1)
        {
            clips?.Play(ClipClosing);
            ClosedVersOpened_state = 0;
        }
        else
        {
            clips?.Play(ClipOpening);
            ClosedVersOpened_state = 1;
        }
    }

    protected override void OnEnabled()
    {
        if (!Init_Animation) return;
        Init_Animation = false;
        ClosedVersOpened_state = 1;
        Affiche_Cache_Animation(false);
    }
}
