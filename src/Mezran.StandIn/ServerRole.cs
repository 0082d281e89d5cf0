namespace Mezran.StandIn;

/// <summary>The hosts of the tour platform, each served on a port of its own.</summary>
public enum ServerRole
{
    /// <summary>The web API that answers tour records.</summary>
    Api,
    /// <summary>The web site with tour and sphere descriptions, translated texts and the key list.</summary>
    Site,
    /// <summary>The image host and its resizing service.</summary>
    Image,
    /// <summary>The authoring site, whose moderation addresses the descriptions may name.</summary>
    Authoring,
    /// <summary>The map service: sessions, map and street-level tiles, coverage tiles and place search.</summary>
    Maps,
    /// <summary>The video site: its data API, watch pages and streams.</summary>
    Video,
}
