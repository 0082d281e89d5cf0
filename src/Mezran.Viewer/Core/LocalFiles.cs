using Mezran.Platform.Diagnostics;
using Mezran.Platform.Storage;

namespace Mezran.Viewer.Core;

/// <summary>The viewer's small files in the data folder: default tour and lock, hidden public tours, favourites, account e-mail.</summary>
/// <remarks>Only the files: the controller applies what they say to the scene. Text is split at "\n" and lines end with "\n".</remarks>
public sealed class LocalFiles(DataFolder data, Log log)
{
    public const string DefaultTourFolder = "default_tour";
    public const string ConfigFileName = "config.ini";
    public const string LockFileName = "tour_is_locked.ini";
    public const string ConfigFile = DefaultTourFolder + "/" + ConfigFileName;
    public const string LockFile = DefaultTourFolder + "/" + LockFileName;
    public const string DisablePublicToursFile = "DisablePT.ini";
    public const string FavouritesFile = "FAV.ini";
    public const string Nom_Fic_LMT_Email = "LMT_Email.ini";

    /// <summary>The key of <c>config.ini</c>'s line, followed by the default tour's short code.</summary>
    public const string ConfigKey = "Default_Tour=";

    /// <summary>The default tour's short code from <c>config.ini</c>, or "" when there is none or it is not a valid code.</summary>
    public string LectureFichier_DefaultTour()
    {
        if (!data.FileExists(ConfigFile)) return "";
        try
        {
            var line = data.ReadAllText(ConfigFile).Split('\n')[0];
            if (!line.Contains(ConfigKey, StringComparison.Ordinal))
            {
                log.Info("Erreur de lecture config.ini : Ligne 'Default_Tour=' non présente.");
                return "";
            }
            // The key is expected at the start of the line; its length is dropped whatever precedes it.
            var code = line[ConfigKey.Length..].Trim();
            return ShortCode.IsValid(code) ? code : "";
        }
        catch (Exception e)
        {
            log.Info("Erreur de lecture config.ini : Ligne 'Default_Tour=' : " + e.Message);
            return "";
        }
    }

    /// <summary>The address of the offline copy's tour description of this code, or null when the copy has none.</summary>
    public string? OfflineDescriptionUrl(string code)
    {
        if (!ShortCode.IsValid(code)) return null;
        var path = CopyDescription(code);
        return data.FileExists(path) ? "file://" + data.Root + "/" + path : null;
    }

    /// <summary>The folder of the tour's offline copy.</summary>
    public static string CopyFolder(string code) => DefaultTourFolder + "/" + code;

    /// <summary>The copy's tour description: a copy opens once it is there, and it is written last.</summary>
    public static string CopyDescription(string code) => CopyFolder(code) + "/overlay.json";

    /// <summary>Where a copy that opens waits, beside the tour's folder, while its replacement is written; no short code holds a ".".</summary>
    public static string PreviousCopyFolder(string code) => CopyFolder(code) + PreviousCopySuffix;

    public const string PreviousCopySuffix = ".previous";

    /// <summary>The steps that delete under the default-tour folder.</summary>
    public DefaultTourFolders Folders { get; } = new(data, log);

    /// <summary>Whether the lock marker is there: the app is locked to its default tour.</summary>
    public bool Lecture_Fichier_DisableMenuAccess() => data.FileExists(LockFile);

    /// <summary>Whether the marker that hides the public tours is there.</summary>
    public bool PublicToursDisabled() => data.FileExists(DisablePublicToursFile);

    /// <summary>Creates the marker that hides the public tours; the text for the error panel when that fails, else null.</summary>
    public string? Disable_PublicTours()
    {
        if (data.FileExists(DisablePublicToursFile))
        {
            log.Info("Disable_PublicTours : Le fichier est déjà présent !");
            return null;
        }
        try
        {
            data.WriteAllText(DisablePublicToursFile, "");
            return null;
        }
        catch (Exception e)
        {
            return "Error DPT: " + e.Message;
        }
    }

    /// <summary><c>FAV.ini</c> split at "\n" (so it ends with an empty element), or null when there is no such file.</summary>
    public List<string>? Lecture_Fichier_FAV() =>
        data.FileExists(FavouritesFile) ? SplitLines(data.ReadAllText(FavouritesFile)) : null;

    /// <summary>Puts the code first in the favourites, unless it is there already.</summary>
    public FavouritesChange Add_Favorite(string code)
    {
        code = code.Trim();
        if (!ShortCode.IsValid(code)) return FavouritesChange.None;

        var codes = ReadFavouriteCodes(out var read);
        if (codes.Contains(code)) return new FavouritesChange(read, null);

        return new FavouritesChange(WriteFavourites([code, .. codes]), FavouritesChange.FavouritesList);
    }

    /// <summary>Takes the code out of the favourites; the file goes when no code is left in it.</summary>
    /// <remarks>A file whose only code is another tour's is left as it is.</remarks>
    public FavouritesChange Remove_Favorite(string code)
    {
        code = code.Trim();
        if (!ShortCode.IsValid(code) || !data.FileExists(FavouritesFile)) return FavouritesChange.None;

        var codes = ReadFavouriteCodes(out var read);
        var kept = codes.Where(c => c != code).ToList();
        if (kept.Count == 0)
        {
            data.Delete(FavouritesFile);
            return new FavouritesChange([], FavouritesChange.ShowcasedList);
        }
        return new FavouritesChange(kept.Count == codes.Count ? read : WriteFavourites(kept), FavouritesChange.FavouritesList);
    }

    /// <summary>Writes the account's address, trimmed and in lower case, when it holds an "@"; else leaves the file empty.</summary>
    /// <returns>The address as the controller keeps it: trimmed and in lower case.</returns>
    public string LoadMyTours_Email_Ecriture(string email)
    {
        email = email.ToLowerInvariant().Trim();
        data.WriteAllText(Nom_Fic_LMT_Email, email.Length > 0 && email.Contains('@') ? email : "");
        return email;
    }

    /// <summary>The saved address when it is usable (holds "@" and "."), else "".</summary>
    public string LoadMyTours_Email_Lecture()
    {
        var email = data.FileExists(Nom_Fic_LMT_Email) ? data.ReadAllText(Nom_Fic_LMT_Email).ToLowerInvariant().Trim() : "";
        return email.Contains('@') && email.Contains('.') ? email : "";
    }

    /// <summary>Makes the code the default tour as a link asks: a fresh <c>default_tour</c> folder, and with <paramref name="lockToIt"/> the lock marker.</summary>
    /// <remarks>The whole folder goes first, including the offline copy of the previous default tour.</remarks>
    /// <returns>Whether the lock marker was written, which disables the menus.</returns>
    public bool WriteLinkDefaultTour(string code, bool lockToIt)
    {
        if (!ShortCode.IsValid(code)) return false;
        try
        {
            if (Folders.ReplaceForLink(code) is { } error) throw new IOException(error);
            data.WriteAllText(ConfigFile, ConfigKey + code);
        }
        catch (Exception e)
        {
            log.Info((lockToIt ? "Erreur 1" : "Erreur 3") + " : Instance_LinkActivated : " + e.Message);
        }
        if (!lockToIt) return false;

        // The lock is still attempted when the default tour could not be written.
        try
        {
            data.WriteAllText(LockFile, "");
            return true;
        }
        catch (Exception e)
        {
            log.Info("Erreur 2 : Instance_LinkActivated : " + e.Message);
            return false;
        }
    }

    /// <summary>The favourite codes, newest first, and the file's lines as read (null without a file).</summary>
    private List<string> ReadFavouriteCodes(out List<string>? read)
    {
        read = Lecture_Fichier_FAV();
        return read == null ? [] : [.. read.Select(l => l.Trim()).Where(l => l.Length > 0).Distinct()];
    }

    /// <summary>Writes one code a line, each followed by "\n", and gives back the file's lines as now written.</summary>
    private List<string> WriteFavourites(IEnumerable<string> codes)
    {
        var text = string.Concat(codes.Select(c => c + "\n"));
        data.WriteAllText(FavouritesFile, text);
        return SplitLines(text);
    }

    private static List<string> SplitLines(string text) => [.. text.Split('\n')];
}

/// <summary>What a change of the favourites leaves: the list as the file now reads, and which list a shown favourites tab shows.</summary>
/// <param name="Codes">The file's lines as now written (ending with an empty element); empty when the file was deleted; null when it was not read.</param>
/// <param name="RefreshListType">The list type to refresh a shown favourites tab with; null when nothing was written and no refresh is due.</param>
public sealed record FavouritesChange(List<string>? Codes, int? RefreshListType)
{
    /// <summary>List type of the showcased tours, shown once no favourite is left.</summary>
    public const int ShowcasedList = 0;

    /// <summary>List type of the favourites.</summary>
    public const int FavouritesList = 2;

    /// <summary>Nothing read, nothing written.</summary>
    public static readonly FavouritesChange None = new(null, null);
}
