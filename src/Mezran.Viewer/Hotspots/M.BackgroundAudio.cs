namespace Mezran.Viewer.Core;

/// <summary>The tour's background sound and the address check for audio files.</summary>
public sealed partial class M
{
    public const string Fic_Background_Audio_SansExtension = "background_audio";
    public bool Background_Audio_DWL_Fini;
    public string Lien_URL_BRUT_Background_Audio = "";
    public string Fic_Background_Audio_JusteExtension = "";

    /// <summary>Whether the address ends, case-sensitively, in ".mp3" or ".ogg"; the ending is kept for the request.</summary>
    public bool Verif_OK_Lien_Fichier_Audio(string address)
    {
        if (address.Length < 4)
        {
            if (address.Length > 0) Log.Info("Erreur : Verif_OK_Lien_Fichier_Audio : " + new ArgumentOutOfRangeException(nameof(address)).Message);
            return false;
        }
        var end = address[^4..];
        if (end is not (".mp3" or ".ogg")) return false;
        Fic_Background_Audio_JusteExtension = end;
        return true;
    }

    /// <summary>The tour's background sound; not played by this viewer yet.</summary>
    public void Lecture_Audio_Background(string address) => Lien_URL_BRUT_Background_Audio = address;
}
