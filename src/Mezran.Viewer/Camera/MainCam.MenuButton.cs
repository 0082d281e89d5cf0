/*
 * Turns a steady look at the menu button into opening the home menu, by way of two timers that run
 * one after the other. The selection loop calls MenuButtonStep once per frame while the main scene
 * is on and menu access is not disabled; a ray that misses the button puts timers, button and
 * slider back through Reset_MenuMini. The tap handling shares both timers and fills them, so that
 * a button lit by a tap's ray acts in the next frame.
 */
using Mezran.Platform.Maths;
using Mezran.Platform.Physics;
using Mezran.Platform.Scene;
using Mezran.Platform.Ui;

namespace Mezran.Viewer.Camera;

/// <summary>The menu button below the view: lit while looked at, its slider filling until the home menu opens.</summary>
public sealed partial class MainCam
{
    public bool MenuMini_Selectionne;
    public SceneObject? GO_MenuMini_Unselected;
    public SceneObject? GO_MenuMini_Selected;
    public Slider? Slider_MenuMini;
    public Image? SBackground_MenuMini;
    public Image? SFill_MenuMini;
    public float Duree_Avant_Anim_Selection_Boutons = 1f;
    public float Duree_Selection_Boutons_Menu = 2f;
    public float Timer_AvantAnimSelectionBoutons;
    public float Timer_SelectionBoutonsMenu;
    public Colour Color_BackgroundSlider_BoutonMenu_Debut = new(1, 1, 1, 0.25f);
    public Colour Color_BackgroundSlider_BoutonMenu_Fin = new(1, 1, 1, 0.45f);
    public Colour Color_FillSlider_BoutonMenu_Debut = new(0.404f, 0.227f, 0.718f, 0.7f);
    public Colour Color_FillSlider_BoutonMenu_Fin = new(0.404f, 0.227f, 0.718f, 1f);

    public void Reset_MenuMini()
    {
        ResetButtonTimers();
        MenuMini_Selectionne = false;
        GO_MenuMini_Unselected?.SetActive(true);
        GO_MenuMini_Selected?.SetActive(false);
        if (Slider_MenuMini != null) Anim_Selection_Button(0, Slider_MenuMini, SBackground_MenuMini, SFill_MenuMini);
    }

    /// <summary>
    /// Expects a progress from 0 to 1. MenuButtonStep keeps to it by taking its other branch once
    /// the timer reaches the duration, which also means a duration of 0 is never divided by.
    /// </summary>
    public void Anim_Selection_Button(float progress, Slider slider, Image? background, Image? fill)
    {
        slider.Value = progress;
        if (background != null) background.Colour = Colour.Lerp(Color_BackgroundSlider_BoutonMenu_Debut, Color_BackgroundSlider_BoutonMenu_Fin, progress);
        if (fill != null) fill.Colour = Colour.Lerp(Color_FillSlider_BoutonMenu_Debut, Color_FillSlider_BoutonMenu_Fin, progress);
    }

    private void ResetButtonTimers()
    {
        Timer_AvantAnimSelectionBoutons = 0;
        Timer_SelectionBoutonsMenu = 0;
    }

    /// <summary>One step of the look at the menu button: a short rest lights it, then its slider fills, and a full slider opens the home menu.</summary>
    private void MenuButtonStep(Ray ray, float dt)
    {
        if (!PhysicsWorld.Raycast(World, ray, out var m, nb_metres, Layer_Selection_MenuMini))
        {
            Reset_MenuMini();
            return;
        }
        if (m.Object.Name != "Menu_Mini")
        {
            ResetButtonTimers();
            Reset_MenuMini();
            World.Log.Info("Erreur : Bouton du menu non reconnu (" + m.Object.Name + ")");
            Timer_AvantAnimSelectionBoutons += dt;
            return;
        }
        if (!MenuMini_Selectionne)
        {
            // The wait counts from the frame the look arrives; the flag set next keeps later
            // frames from zeroing it again.
            Timer_AvantAnimSelectionBoutons = 0;
            MenuMini_Selectionne = true;
            GO_MenuMini_Unselected?.SetActive(false);
            GO_MenuMini_Selected?.SetActive(true);
        }
        if (Timer_AvantAnimSelectionBoutons >= Duree_Avant_Anim_Selection_Boutons)
        {
            // With the default durations the slider starts after 1 s of rest and the menu opens
            // about 2 s later; 1 s on the second timer puts the slider at 0.5. Time is added after
            // the test, so a timer that fills in this frame acts in the next one.
            if (Timer_SelectionBoutonsMenu >= Duree_Selection_Boutons_Menu) Reset_Home_Menu();
            else if (Slider_MenuMini != null) Anim_Selection_Button(Timer_SelectionBoutonsMenu / Duree_Selection_Boutons_Menu, Slider_MenuMini, SBackground_MenuMini, SFill_MenuMini);
            Timer_SelectionBoutonsMenu += dt;
        }
        Timer_AvantAnimSelectionBoutons += dt;
    }
}
