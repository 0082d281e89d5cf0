using System.Collections;
using Mezran.Platform.Routines;
using Mezran.Platform.Scene;
using Mezran.Viewer.Tour;

namespace Mezran.Viewer.Core;

/// <summary>Preloading along the arrows: one walk per quality goes out from the shown sphere, level by level, each arrow used once.</summary>
public sealed partial class M
{
    /// <summary>What tells the two walks apart.</summary>
    private sealed class Walk(bool hd)
    {
        public bool Hd { get; } = hd;
        public string DoneLine => Hd ? "Toutes les images HD ont étés préchargées" : "Toutes les images LQ ont étés préchargées";
    }

    private static readonly Walk LqWalk = new(false), HdWalk = new(true);

    public void Preload_All_LQ_Images(Transform? start) => StartRoutine(IE_Preload_All_LQ_Images(start));

    public void Preload_All_HD_Images(Transform? start)
    {
        if (start != null) StartRoutine(IE_Preload_All_HD_Images(start));
    }

    public IEnumerator IE_Preload_All_LQ_Images(Transform? start) => IE_Preload_All_Images(LqWalk, start);
    public IEnumerator IE_Preload_All_HD_Images(Transform? start) => IE_Preload_All_Images(HdWalk, start);

    private bool Running(Walk w) => w.Hd ? Preload_All_HD_Images_EnCours : Preload_All_LQ_Images_EnCours;
    private void SetRunning(Walk w, bool v) { if (w.Hd) Preload_All_HD_Images_EnCours = v; else Preload_All_LQ_Images_EnCours = v; }
    private bool StopAsked(Walk w) => w.Hd ? Stop_Preload_All_HD_Images : Stop_Preload_All_LQ_Images;
    private void SetStopAsked(Walk w, bool v) { if (w.Hd) Stop_Preload_All_HD_Images = v; else Stop_Preload_All_LQ_Images = v; }
    private bool UsedOne(Walk w) => w.Hd ? AuMoinsUneFlecheUtilisee_HD : AuMoinsUneFlecheUtilisee_LQ;
    private void SetUsedOne(Walk w, bool v) { if (w.Hd) AuMoinsUneFlecheUtilisee_HD = v; else AuMoinsUneFlecheUtilisee_LQ = v; }
    private bool Busy(Walk w) => Telechargement_EnCours || (w.Hd && Prechargement_LQ_EnCours);

    private IEnumerator IE_Preload_All_Images(Walk w, Transform? start)
    {
        if (Running(w))
        {
            SetRunning(w, false);
            yield break;
        }
        SetRunning(w, true);
        try
        {
            while (Busy(w))
            {
                // Asked to stop while it waits: a busy flag that is slow to clear must not hold the next tour's load.
                if (StopAsked(w)) yield break;
                yield return Wait.EndOfFrame;
            }
            bool Gone() => StopAsked(w) || start == null;
            if (Gone()) yield break;
            SetUsedOne(w, true);
            int max = w.Hd ? Niveaux_MAX_Preload_HD_Images : Niveaux_MAX_Preload_LQ_Images;
            // Spheres of thousands of arrows (or arrows that lead round in circles) are walked a share of each frame at a time.
            var slice = new FrameSlice(World);
            for (int level = 1; level <= max; level++)
            {
                if (Gone()) yield break;
                if (!UsedOne(w))
                {
                    Log.Info(w.DoneLine);
                    yield return Wait.EndOfFrame;
                    yield break;
                }
                SetUsedOne(w, false);
                yield return WalkLevel(w, start!, 1, Math.Min(level, 10), Gone, slice);
                yield return Wait.EndOfFrame;
            }
        }
        finally
        {
            SetRunning(w, false);
        }
    }

    /// <summary>The handshake that ends a running walk: the stop request stays raised until the walk has cleared its running flag.</summary>
    private IEnumerator StopPreloadWalk(Walk w)
    {
        if (!Running(w)) yield break;
        SetStopAsked(w, true);
        while (Running(w)) yield return Wait.EndOfFrame;
        SetStopAsked(w, false);
    }

    /// <summary>Depth first through the arrows: passes through those above the level and preloads the targets of those at it.</summary>
    private IEnumerator WalkLevel(Walk w, Transform sphere, int depth, int level, Func<bool> gone, FrameSlice slice)
    {
        foreach (var child in sphere.Children.ToArray())
        {
            if (slice.Spent()) yield return null;
            if (gone()) yield break;
            if (child.Owner.Tag != "fleche") continue;
            var arrow = child.Owner.GetComponent<Fleche>();
            if (arrow == null) continue;
            while (arrow.Lien_Go_Sphere == null)
            {
                if (gone() || arrow == null) yield break;
                yield return Wait.EndOfFrame;
            }
            var target = arrow.Lien_Go_Sphere;
            if (depth == level)
            {
                var s = target.GetComponent<Sphere>();
                if (s != null) yield return PreloadOne(w, arrow, s, gone);
            }
            else yield return WalkLevel(w, target.Transform, depth + 1, level, gone, slice);
        }
    }

    public IEnumerator Precharge_LesImages_LQ_SphereEnCours(Fleche arrow, Sphere sphere) => PreloadOne(LqWalk, arrow, sphere, null);
    public IEnumerator Precharge_LesImages_HD_SphereEnCours(Fleche arrow, Sphere sphere) => PreloadOne(HdWalk, arrow, sphere, null);

    /// <param name="gone">The walk's stop request, read at every wait: a flag that a stopped download never cleared must not hold the next tour's load.</param>
    private IEnumerator PreloadOne(Walk w, Fleche arrow, Sphere sphere, Func<bool>? gone)
    {
        bool used = w.Hd ? arrow.Fleche_Utilisee_Pour_Prechargement_HD : arrow.Fleche_Utilisee_Pour_Prechargement_LQ;
        if (used) yield break;
        bool held = w.Hd ? sphere.Image_HD_Prechargee || sphere.Image_HD_EnCoursDePrechargement
                         : sphere.Image_LQ_Prechargee || sphere.Image_LQ_EnCoursDePrechargement;
        if (!held)
        {
            while (Busy(w))
            {
                if (gone?.Invoke() == true) yield break;
                yield return Wait.EndOfFrame;
            }
            if (sphere == null) yield break;
            if (w.Hd) sphere.Preload_v2_HD_Image();
            else sphere.Preload_LQ_Image();
            yield return null;
            while (sphere != null && (w.Hd ? sphere.Image_HD_EnCoursDePrechargement && !sphere.Image_HD_Prechargee
                                          : sphere.Image_LQ_EnCoursDePrechargement && !sphere.Image_LQ_Prechargee))
            {
                if (gone?.Invoke() == true) yield break;
                yield return Wait.EndOfFrame;
            }
        }
        SetUsedOne(w, true);
        if (w.Hd) arrow.Fleche_Utilisee_Pour_Prechargement_HD = true;
        else arrow.Fleche_Utilisee_Pour_Prechargement_LQ = true;
        yield return null;
    }
}
