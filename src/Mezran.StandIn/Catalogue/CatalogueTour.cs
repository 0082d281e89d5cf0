namespace Mezran.StandIn.Catalogue;

/// <summary>One published tour of the catalogue.</summary>
/// <remarks>It holds its record's fields, where its descriptions live (user, cid and tour id form the path), what they hold,
/// which gallery view its thumbnail shows (none: a tour without thumbnail) and which account owns it.</remarks>
internal sealed record CatalogueTour(
    int Id,
    string Key,
    string Name,
    string UserId,
    string Cid,
    string TourId,
    TourContent Content,
    int? ThumbnailView,
    string? Owner);
