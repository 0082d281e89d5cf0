/*
 * Checks LocalFiles against real files in a temporary folder. xUnit builds a new instance for each
 * test case, so cases share neither folder nor log, and Dispose deletes the folder afterwards.
 * Tests seed files through _data or through LocalFiles itself, then compare what a method returns
 * with the raw text on disk, given by Read, and with the log lines kept in _log.
 */
using Mezran.Platform.Diagnostics;
using Mezran.Platform.Storage;
using Mezran.Viewer.Core;

namespace Mezran.Tests.Core;

/// <summary>The small files of the data folder: their formats, the favourites' list after each write, and refused codes.</summary>
public sealed class LocalFilesTests : IDisposable
{
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("mezran-core-");
    private readonly DataFolder _data;
    /// <summary>
    /// The assertions on Lines and Contains need the lines to be kept after they are logged.
    /// </summary>
    private readonly Log _log = new() { ToConsole = false, Keep = true };
    private readonly LocalFiles _files;

    public LocalFilesTests()
    {
        _data = new DataFolder(_dir.FullName);
        _files = new LocalFiles(_data, _log);
    }

    public void Dispose() => _dir.Delete(recursive: true);

    private string Read(string path) => File.ReadAllText(Path.Combine(_dir.FullName, path));

    /// <summary>
    /// A code passes with eight letters or digits and blanks around it are dropped. "AbCd123" fails
    /// with seven characters; "AbCd.234" and "../x/abc" have eight, so it is their characters that
    /// refuse them.
    /// </summary>
    [Theory]
    [InlineData("Default_Tour=AbCd1234", "AbCd1234", null)]
    [InlineData("Default_Tour= AbCd1234 \r\nnext", "AbCd1234", null)]
    [InlineData("Default_Tour=AbCd123", "", null)]
    [InlineData("Default_Tour=AbCd.234", "", null)]
    [InlineData("Default_Tour=../x/abc", "", null)]
    [InlineData("other\nDefault_Tour=AbCd1234", "", "Erreur de lecture config.ini : Ligne 'Default_Tour=' non présente.")]
    public void ConfigGivesTheDefaultTourOnlyForAValidCodeOnTheFirstLine(string content, string code, string? line)
    {
        _data.WriteAllText(LocalFiles.ConfigFile, content);
        Assert.Equal(code, _files.LectureFichier_DefaultTour());
        // A refused code stays silent; only a first line without the key is logged. A null line
        // therefore demands an empty log, not just the absence of one message.
        if (line != null) Assert.True(_log.Contains(line));
        else Assert.Empty(_log.Lines);
    }

    [Fact]
    public void WithoutFilesThereIsNoDefaultTourLockFavouriteOrAddress()
    {
        Assert.Equal("", _files.LectureFichier_DefaultTour());
        Assert.False(_files.Lecture_Fichier_DisableMenuAccess());
        Assert.False(_files.PublicToursDisabled());
        // Without a file the list is null, which differs from the empty list that removing the
        // last favourite returns.
        Assert.Null(_files.Lecture_Fichier_FAV());
        Assert.Equal("", _files.LoadMyTours_Email_Lecture());
        Assert.Null(_files.OfflineDescriptionUrl("AbCd1234"));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void TheOfflineDescriptionIsAFileAddressInsideTheDataFolder()
    {
        _data.WriteAllText("default_tour/AbCd1234/overlay.json", "{}");
        Assert.Equal("file://" + _data.Root + "/default_tour/AbCd1234/overlay.json", _files.OfflineDescriptionUrl("AbCd1234"));
        // This code has the right length, so the null comes from the slash, which would otherwise
        // lead to another folder.
        Assert.Null(_files.OfflineDescriptionUrl("AbCd/234"));
    }

    [Fact]
    public void DisablingPublicToursTwiceLogsTheSecondTime()
    {
        Assert.Null(_files.Disable_PublicTours());
        Assert.True(_files.PublicToursDisabled());
        Assert.Equal("", Read("DisablePT.ini"));
        Assert.Empty(_log.Lines);
        // Both calls return null, so the return value can't tell a first call from a repeated one;
        // only the log line does.
        Assert.Null(_files.Disable_PublicTours());
        Assert.True(_log.Contains("Disable_PublicTours : Le fichier est déjà présent !"));
    }

    [Fact]
    public void AddingPutsTheNewestFirstAndReturnsTheFileAsWritten()
    {
        // The trailing empty entry comes from the line break that ends the file: "AAAAAAAA\n"
        // split at its breaks gives the code and "". Users of Codes have to expect it.
        Assert.Equal(["AAAAAAAA", ""], _files.Add_Favorite("AAAAAAAA").Codes);
        var second = _files.Add_Favorite(" BBBBBBBB ");
        Assert.Equal("BBBBBBBB\nAAAAAAAA\n", Read("FAV.ini"));
        Assert.Equal(["BBBBBBBB", "AAAAAAAA", ""], second.Codes);
        Assert.Equal(FavouritesChange.FavouritesList, second.RefreshListType);
        Assert.Equal(second.Codes, _files.Lecture_Fichier_FAV());
    }

    /// <summary>
    /// A duplicate isn't moved to the front. Codes still carries the list as it stands in the file,
    /// while a null RefreshListType says that no list needs showing again.
    /// </summary>
    [Fact]
    public void AddingACodeAlreadyThereLeavesTheFile()
    {
        _data.WriteAllText("FAV.ini", "BBBBBBBB\nAAAAAAAA\n");
        var change = _files.Add_Favorite("AAAAAAAA");
        Assert.Equal("BBBBBBBB\nAAAAAAAA\n", Read("FAV.ini"));
        Assert.Equal(["BBBBBBBB", "AAAAAAAA", ""], change.Codes);
        Assert.Null(change.RefreshListType);
    }

    [Fact]
    public void RemovingRewritesWithoutTheCodeAndTheListFollowsTheFile()
    {
        _data.WriteAllText("FAV.ini", "CCCCCCCC\nBBBBBBBB\nAAAAAAAA\n");
        var change = _files.Remove_Favorite("BBBBBBBB");
        Assert.Equal("CCCCCCCC\nAAAAAAAA\n", Read("FAV.ini"));
        Assert.Equal(["CCCCCCCC", "AAAAAAAA", ""], change.Codes);
        Assert.Equal(FavouritesChange.FavouritesList, change.RefreshListType);
        Assert.DoesNotContain("BBBBBBBB", change.Codes!);
    }

    /// <summary>
    /// The file goes away instead of staying empty, so Codes is truly empty here, without the
    /// trailing "" entry, and the list to show becomes the showcased one.
    /// </summary>
    [Fact]
    public void RemovingTheLastCodeDeletesTheFile()
    {
        _files.Add_Favorite("AAAAAAAA");
        var change = _files.Remove_Favorite("AAAAAAAA");
        Assert.False(_data.FileExists("FAV.ini"));
        Assert.Equal([], change.Codes);
        Assert.Equal(FavouritesChange.ShowcasedList, change.RefreshListType);
    }

    /// <summary>
    /// Removing an absent code still asks for the favourites to be refreshed, unlike adding a
    /// duplicate, which asks for nothing.
    /// </summary>
    [Fact]
    public void RemovingAnotherTourLeavesAOneCodeFile()
    {
        _files.Add_Favorite("AAAAAAAA");
        var change = _files.Remove_Favorite("BBBBBBBB");
        Assert.Equal("AAAAAAAA\n", Read("FAV.ini"));
        Assert.Equal(["AAAAAAAA", ""], change.Codes);
        Assert.Equal(FavouritesChange.FavouritesList, change.RefreshListType);
    }

    [Theory]
    [InlineData("AbCd123")]
    [InlineData("AbCd/234")]
    [InlineData("AbCd\\234")]
    [InlineData("../../etc")]
    public void InvalidCodesTouchNoFile(string code)
    {
        // The seeded favourite gives the refused calls something to damage: a rewrite, a deletion
        // or an added line would show in the comparison below.
        _data.WriteAllText("FAV.ini", "AAAAAAAA\n");
        Assert.Equal(FavouritesChange.None, _files.Add_Favorite(code));
        Assert.Equal(FavouritesChange.None, _files.Remove_Favorite(code));
        Assert.False(_files.WriteLinkDefaultTour(code, lockToIt: true));
        Assert.Equal("AAAAAAAA\n", Read("FAV.ini"));
        Assert.False(_data.DirectoryExists("default_tour"));
    }

    /// <summary>
    /// Three results can differ for one input. "nobody" is returned as typed but an empty text is
    /// written; "me@example" is written, yet reading it back gives "" because the reading check is
    /// stricter than the writing one.
    /// </summary>
    [Theory]
    [InlineData("  Me@Example.COM ", "me@example.com", "me@example.com")]
    [InlineData("me@example", "me@example", "")]
    [InlineData("nobody", "", "")]
    public void TheAddressIsWrittenTrimmedInLowerCaseAndReadOnlyWhenUsable(string typed, string written, string readBack)
    {
        Assert.Equal(typed.Trim().ToLowerInvariant(), _files.LoadMyTours_Email_Ecriture(typed));
        Assert.Equal(written, Read("LMT_Email.ini"));
        Assert.Equal(readBack, _files.LoadMyTours_Email_Lecture());
    }

    [Fact]
    public void ALinkDefaultTourReplacesTheWholeFolder()
    {
        _data.WriteAllText("default_tour/OldTour1/overlay.json", "{}");
        _data.WriteAllText("default_tour/tour_is_locked.ini", "");

        // The result tells whether the lock was set, not whether the tour was written: it is false
        // here although the config file and the tour's folder are both created.
        Assert.False(_files.WriteLinkDefaultTour("AbCd1234", lockToIt: false));

        Assert.Equal("Default_Tour=AbCd1234", Read("default_tour/config.ini"));
        Assert.True(_data.DirectoryExists("default_tour/AbCd1234"));
        Assert.False(_data.DirectoryExists("default_tour/OldTour1"));
        // The old marker must go with the old folder, or a link without a lock would leave the
        // menu locked.
        Assert.False(_files.Lecture_Fichier_DisableMenuAccess());
        Assert.Equal("AbCd1234", _files.LectureFichier_DefaultTour());
    }

    [Fact]
    public void ALinkLockWritesTheMarkerToo()
    {
        Assert.True(_files.WriteLinkDefaultTour("AbCd1234", lockToIt: true));
        Assert.True(_files.Lecture_Fichier_DisableMenuAccess());
        Assert.Equal("", Read("default_tour/tour_is_locked.ini"));
        Assert.Equal("AbCd1234", _files.LectureFichier_DefaultTour());
    }

    /// <summary>
    /// With a lock requested, errors 1 and 2 both appear, which shows that the first failure
    /// doesn't stop the second step. Without one, the failure is logged under number 3.
    /// </summary>
    [Fact]
    public void ALockIsStillAttemptedWhenTheDefaultTourCannotBeWritten()
    {
        // A file where the folder's tour folder should be makes the folder's creation fail.
        _data.WriteAllText("default_tour", "in the way");
        Assert.False(_files.WriteLinkDefaultTour("AbCd1234", lockToIt: true));
        Assert.True(_log.Contains("Erreur 1 : Instance_LinkActivated : "));
        Assert.True(_log.Contains("Erreur 2 : Instance_LinkActivated : "));

        // Cleared so that the next check can only be met by the second call.
        _log.Clear();
        _files.WriteLinkDefaultTour("AbCd1234", lockToIt: false);
        Assert.True(_log.Contains("Erreur 3 : Instance_LinkActivated : "));
    }
}
