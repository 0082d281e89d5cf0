using Mezran.Platform.Diagnostics;
using Mezran.Platform.Storage;

namespace Mezran.Viewer.Core;

/// <summary>
/// Every step that deletes under the default-tour folder, each saying what it may delete and why:
/// <list type="table">
/// <item><term><see cref="MakeDefault"/></term><description>the whole default-tour folder, but only when another tour
/// was the default and this tour's folder was there already: one default tour, one copy.</description></item>
/// <item><term><see cref="ReplaceForLink"/></term><description>the whole default-tour folder: a link that names a new
/// default tour starts from nothing, its config and lock written afresh by the caller.</description></item>
/// <item><term><see cref="PrepareForSave"/></term><description>every other tour's folder and every loose file, the lock
/// marker too (a lock that a failed load lifted does not come back with the new copy), but <c>config.ini</c>, which names
/// the tour whose copy is put aside and so brings that copy back when the save stops before its first picture; this
/// tour's copy is only put aside while it opens.</description></item>
/// <item><term><see cref="KeepOnlyTour"/></term><description>every other tour's folder and every loose file but
/// <c>config.ini</c>, around a tour shown from its own copy: that copy is where its pictures come from, and what its
/// stored descriptions name.</description></item>
/// <item><term><see cref="EmptyTour"/></term><description>this tour's folder alone, and the copy put aside: the visitor
/// deleted what was saved.</description></item>
/// <item><term><see cref="SettleCopyAside"/></term><description>the copy put aside once the new copy opens, or the
/// unfinished new copy when it does not, so that a save cut short at any moment leaves one copy that opens; every copy
/// put aside is settled as the viewer starts (<see cref="SettleCopiesAside"/>).</description></item>
/// </list>
/// No step names a folder without a valid short code, which holds no path character, so none reaches outside its tour.
/// Each returns the error's text, or null.
/// </summary>
public sealed class DefaultTourFolders(DataFolder data, Log log)
{
    private const string Root = LocalFiles.DefaultTourFolder;
    private const string InvalidCode = "Short code is incorrect";

    public string? MakeDefault(string code, string currentDefault) => Guarded(code, () =>
    {
        if (data.DirectoryExists(Root) && data.DirectoryExists(LocalFiles.CopyFolder(code)) && currentDefault != code)
            data.DeleteDirectory(Root);
        data.CreateDirectory(LocalFiles.CopyFolder(code));
    });

    public string? ReplaceForLink(string code) => Guarded(code, () =>
    {
        data.DeleteDirectory(Root);
        data.CreateDirectory(LocalFiles.CopyFolder(code));
    });

    /// <param name="evenWithoutIt">Empties the default-tour folder even when this tour has no folder there yet.</param>
    /// <param name="emptied">Told when the folder was emptied, not merely made.</param>
    public string? PrepareForSave(string code, bool evenWithoutIt, Action? emptied) => Guarded(code, () =>
    {
        // What an earlier save cut short left is settled first: the copy that opens is the one kept aside now.
        if (SettleCopyAside(code) is { } settleError) throw new IOException(settleError);
        var t = LocalFiles.CopyFolder(code);
        if (data.DirectoryExists(Root) && (evenWithoutIt || data.DirectoryExists(t)))
        {
            SetCopyAside(code);
            DeleteAllBut(LocalFiles.PreviousCopyFolder(code));
            data.CreateDirectory(t);
            emptied?.Invoke();
        }
        else data.CreateDirectory(t);
    });

    /// <summary>
    /// Clears the default-tour folder around a tour shown from its own copy, which stays whole: the copy's stored
    /// descriptions name its files, and the pictures stored now join them.
    /// </summary>
    public string? KeepOnlyTour(string code) => Guarded(code, () => DeleteAllBut(LocalFiles.CopyFolder(code)));

    /// <summary>Deletes every folder under the default-tour folder but one, and every loose file but <c>config.ini</c>.</summary>
    private void DeleteAllBut(string keptFolder)
    {
        if (!data.DirectoryExists(Root)) return;
        var kept = data.Resolve(keptFolder);
        foreach (var folder in Directory.GetDirectories(data.Resolve(Root)))
            if (folder != kept) data.DeleteDirectory(folder);
        foreach (var file in data.ListFiles(Root))
            if (Path.GetFileName(file) != LocalFiles.ConfigFileName) data.Delete(file);
    }

    public string? EmptyTour(string code) => Guarded(code, () =>
    {
        var t = LocalFiles.CopyFolder(code);
        // The description goes first: a kill in the middle never leaves a copy that opens on missing files.
        data.Delete(LocalFiles.CopyDescription(code));
        data.DeleteDirectory(t);
        data.CreateDirectory(t);
        if (SettleCopyAside(code, dropIt: true) is { } settleError) throw new IOException(settleError);
    });

    /// <summary>
    /// Puts the tour's copy aside when it opens, so that it stays there until its replacement opens too; a copy that
    /// does not open is deleted. The tour's folder is then missing.
    /// </summary>
    public void SetCopyAside(string code)
    {
        var t = LocalFiles.CopyFolder(code);
        if (!data.DirectoryExists(t)) return;
        if (!data.FileExists(LocalFiles.CopyDescription(code)))
        {
            data.DeleteDirectory(t);
            return;
        }
        data.DeleteDirectory(LocalFiles.PreviousCopyFolder(code));
        data.MoveDirectory(t, LocalFiles.PreviousCopyFolder(code));
    }

    /// <summary>
    /// Settles a copy put aside: once the tour's folder opens again (its description written) the copy aside goes;
    /// until then the copy aside comes back in its place. A start after an interrupted save finds one copy that opens.
    /// </summary>
    /// <param name="dropIt">Drops the copy aside whatever the tour's folder holds (all saved pictures were deleted).</param>
    public string? SettleCopyAside(string code, bool dropIt = false)
    {
        if (!ShortCode.IsValid(code)) return null;
        var previous = LocalFiles.PreviousCopyFolder(code);
        try
        {
            if (!data.DirectoryExists(previous)) return null;
            if (dropIt || data.FileExists(LocalFiles.CopyDescription(code))) data.DeleteDirectory(previous);
            else
            {
                data.DeleteDirectory(LocalFiles.CopyFolder(code));
                data.MoveDirectory(previous, LocalFiles.CopyFolder(code));
            }
            return null;
        }
        catch (Exception e)
        {
            log.Info("Erreur de reprise de la copie hors ligne (" + code + ") : " + e.Message);
            return e.Message;
        }
    }

    /// <summary>
    /// Settles every copy put aside, whichever tour it belongs to: run once as the viewer starts, before anything reads
    /// a copy, however the start goes on (the default tour, a link, nothing).
    /// </summary>
    public void SettleCopiesAside()
    {
        if (!data.DirectoryExists(Root)) return;
        foreach (var folder in Directory.GetDirectories(data.Resolve(Root)))
        {
            var name = Path.GetFileName(folder);
            if (name.EndsWith(LocalFiles.PreviousCopySuffix, StringComparison.Ordinal))
                SettleCopyAside(name[..^LocalFiles.PreviousCopySuffix.Length]);
        }
    }

    private static string? Guarded(string code, Action step)
    {
        if (!ShortCode.IsValid(code)) return InvalidCode;
        try
        {
            step();
            return null;
        }
        catch (Exception e)
        {
            return e.Message;
        }
    }
}
