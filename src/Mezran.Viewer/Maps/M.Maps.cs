using System.Collections;

namespace Mezran.Viewer.Core;

/// <summary>The map service's key list, fetched at start.</summary>
public sealed partial class M
{
    public IEnumerator IE_Download_GMaps_Geo_Crypt()
    {
        yield break;
    }
}
