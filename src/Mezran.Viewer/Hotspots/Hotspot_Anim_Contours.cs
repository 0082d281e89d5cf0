/*
 * Runs the pulse as one routine started on enabling. Each cycle resets the ring to its start size,
 * moves colour and scale together from pourcentage 0 to 1, then waits; Fondu_EnCours is the flag
 * that keeps the cycles going.
 */
using System.Collections;
using System.Numerics;
using Mezran.Platform.Graphics;
using Mezran.Platform.Maths;
using Mezran.Platform.Routines;
using Mezran.Platform.Scene;

namespace Mezran.Viewer.Hotspots;

/// <summary>The ring around a hotspot's marker that grows and fades out, then rests, while it is shown.</summary>
public sealed class Hotspot_Anim_Contours : Component
{
    /// <summary>Template placements whose local scales are the ring's start and end sizes.</summary>
    public Transform? TR_Sphere_Depart, TR_Sphere_Arrivee;

    /// <summary>
    /// Read afresh on each use, so a moved placement takes effect at once; a missing one counts as
    /// scale 1.
    /// </summary>
    private Vector3 Scale_Depart => TR_Sphere_Depart?.LocalScale ?? Vector3.One;
    private Vector3 Scale_Arrivee => TR_Sphere_Arrivee?.LocalScale ?? Vector3.One;
    public Colour startColor = new(1, 1, 1, 0.8f);
    public Colour endColor = new(1, 1, 1, 0f);
    public float duree = 1.5f;
    public float pourcentage;
    public bool Fondu_EnCours;

    protected override void OnEnabled()
    {
        Fondu_EnCours = true;
        StartRoutine(Fondu_Selection());
    }

    /// <summary>
    /// The flag is tested only between cycles, so clearing it does not by itself cut a growth
    /// short.
    /// </summary>
    protected override void OnDisabled() => Fondu_EnCours = false;

    public IEnumerator Fondu_Selection()
    {
        var r = Owner.GetComponent<MeshRenderer>()!;
        while (Fondu_EnCours)
        {
            pourcentage = 0;
            Transform.LocalScale = Scale_Depart;
            while (pourcentage < 1)
            {
                r.Material.Color = Colour.Lerp(startColor, endColor, pourcentage);
                Transform.LocalScale = Scale_Depart + (Scale_Arrivee - Scale_Depart) * Math.Clamp(pourcentage, 0, 1);
                // With duree 1.5, a frame of 0.03 s adds 0.02, so growth takes about 50 frames.
                pourcentage += World.FrameTime / duree;
                yield return Wait.EndOfFrame;
            }
            // The loop ends before drawing 1 or more, so the exact end colour is set here.
            r.Material.Color = endColor;
            yield return Wait.Seconds(duree);
        }
    }
}
