/*
 * Polls a row of public switches and runs the matching action on M.I or its main camera script.
 * OnFirstFrame starts one endless routine, whose else-if chain serves at most one switch per pass:
 * when several are set together, the topmost goes first and the rest wait for later passes.
 */
using System.Collections;
using Mezran.Platform.Routines;
using Mezran.Platform.Scene;
using Mezran.Viewer.Core;

namespace Mezran.Viewer.DevTools;

/// <summary>Drives the search by name and the default-tour saving from check-boxes, one check-box a frame in their order.</summary>
public sealed class SBN_Test : Component
{
    public string SearchByName_Texte = "";
    public bool ClickHereToStartTheSearch;
    public bool ClickHereToSearchTheNextPage;
    public bool ClickHereToDisplayOptionsMenu;
    public bool ClickHereToSaveTheCurrentTourAsDefaultTour;
    public bool ClickHereToSaveTheCurrentTourForOfflineTour;
    public bool ClickHereToStopTheCurrentSaving;

    protected override void OnFirstFrame() => StartRoutine(Watch());

    private IEnumerator Watch()
    {
        var m = M.I;
        var cam = m.Script_Main_Camera;
        while (true)
        {
            if (ClickHereToStartTheSearch)
            {
                // Cleared before the work, so one tick gives one search; left set, the search
                // would start again on each frame.
                ClickHereToStartTheSearch = false;
                if (SearchByName_Texte == "") World.Log.Info("SearchByName_Texte variable is empty.");
                else
                {
                    m.Current_SearchByName_Texte = SearchByName_Texte;
                    if (cam.SearchByName_Input_Texte2 != null)
                        cam.SearchByName_Input_Texte2.Text = m.Texte(3, "Search by name") + ": " + M.ToUpper_FirstLetters(SearchByName_Texte);
                    m.Affiche_Images_SBN_PremierePage();
                    cam.Reset_Home_Menu();
                }
            }
            else if (ClickHereToSearchTheNextPage)
            {
                ClickHereToSearchTheNextPage = false;
                m.Affiche_Images_SBN_PageSuivante();
            }
            else if (ClickHereToDisplayOptionsMenu)
            {
                ClickHereToDisplayOptionsMenu = false;
                cam.Affiche_Menu_Options();
            }
            else if (ClickHereToSaveTheCurrentTourAsDefaultTour)
            {
                ClickHereToSaveTheCurrentTourAsDefaultTour = false;
                cam.Save_Current_Tour_As_Default(false);
            }
            else if (ClickHereToSaveTheCurrentTourForOfflineTour)
            {
                cam.Save_Current_Tour_As_Default(false);
                // The wait suspends the whole polling loop, so no other switch is served for these
                // three seconds, the stop switch included.
                yield return Wait.Seconds(3);
                m.SaveImageOffline_SiPremiereSphereAffichee();
                // Unlike the other switches, this one stays set until its action is over. The save
                // is not repeated meanwhile, because the routine is paused inside this very
                // branch.
                ClickHereToSaveTheCurrentTourForOfflineTour = false;
            }
            else if (ClickHereToStopTheCurrentSaving)
            {
                ClickHereToStopTheCurrentSaving = false;
                m.SaveOffline_CurrentSphere_Stop();
            }
            // Hands the frame back after each pass; without it the endless loop would never let
            // the program go on.
            yield return null;
        }
    }
}
