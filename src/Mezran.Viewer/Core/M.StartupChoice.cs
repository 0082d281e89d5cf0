using System.Collections;
using Mezran.Platform.Routines;

namespace Mezran.Viewer.Core;

/// <summary>Chooses the tour that opens at start: the default tour, else the deep link's, else the platform's start-up tour.</summary>
public sealed partial class M
{
    public IEnumerator IE_Delayed_LoadShortCodeScene(string temp_short_code)
    {
        if (Chargement_DefaultTour_Demande)
        {
            StartRoutine(IE_Load_ShortCode_Scene(temp_short_code));
            yield break;
        }
        while (true)
        {
            if (_startupTourLeft) yield break;
            // A deep link that arrives while this waits only keeps the platform's start-up tour away: it loads nothing by
            // itself, and the code captured before the wait is the one that goes to the loader.
            if (Textes_Traduits_Telecharges)
            {
                if (!ShortCode.IsValid(DL_Direct_Access_Code) && Lignes_Traduites(39) && ShortCode.IsValid(Tbl_Textes_Traduits[39].Trim()))
                    temp_short_code = Tbl_Textes_Traduits[39].Trim();
                StartRoutine(IE_Load_ShortCode_Scene(temp_short_code));
                yield break;
            }
            if (Textes_Traduits_Erreur)
            {
                StartRoutine(IE_Load_ShortCode_Scene(temp_short_code));
                yield break;
            }
            yield return Wait.Seconds(0.3f);
        }
    }
}
