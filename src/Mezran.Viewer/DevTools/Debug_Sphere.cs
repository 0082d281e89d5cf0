/*
 * Starts one routine on the first frame that rewrites the label beside it once per frame, passing
 * the sphere currently on display through Describe, which only formats flags and leaves the scene
 * alone.
 */
using System.Collections;
using Mezran.Platform.Scene;
using Mezran.Platform.Ui;
using Mezran.Viewer.Core;
using Mezran.Viewer.Tour;

namespace Mezran.Viewer.DevTools;

/// <summary>Shows the load flags of the shown sphere in its object's label, every frame.</summary>
public sealed class Debug_Sphere : Component
{
    protected override void OnFirstFrame() => StartRoutine(Follow());

    private IEnumerator Follow()
    {
        var label = Owner.GetComponent<Label>();
        while (true)
        {
            // The sphere is looked up again on each pass, so the text follows a change of sphere,
            // and with none on display the label is emptied; the label itself was looked up once,
            // before the loop.
            if (label != null) label.Text = Describe(M.I.GO_Sphere_Affichee_EnCours?.GetComponent<Sphere>());
            yield return null;
        }
    }

    public static string Describe(Sphere? s)
    {
        if (s == null) return "";
        (string Name, bool Value)[] flags =
        [
            (nameof(Sphere.Image_EnCoursDeTelechargement), s.Image_EnCoursDeTelechargement),
            (nameof(Sphere.Image_EnCoursDaffichage), s.Image_EnCoursDaffichage),
            (nameof(Sphere.Image_Telechargee), s.Image_Telechargee),
            (nameof(Sphere.Image_HD_LoadedIntoTexture), s.Image_HD_LoadedIntoTexture),
            (nameof(Sphere.Image_LQ_EnCoursDePrechargement), s.Image_LQ_EnCoursDePrechargement),
            (nameof(Sphere.Image_LQ_Prechargee), s.Image_LQ_Prechargee),
            (nameof(Sphere.Image_HD_EnCoursDePrechargement), s.Image_HD_EnCoursDePrechargement),
            (nameof(Sphere.Image_HD_Prechargee), s.Image_HD_Prechargee),
        ];
        // Gives lines such as "Image_Telechargee = True", each led by a tab, with no break after
        // the last.
        return string.Join('\n', flags.Select(f => "\t" + f.Name + " = " + (f.Value ? "True" : "False")));
    }
}
