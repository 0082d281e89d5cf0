using System.Globalization;
using System.Text;

namespace Mezran.StandIn.Hosting;

/// <summary>Hand-written JSON pieces in the platform's style.</summary>
/// <remarks>Slashes are escaped as <c>\/</c> and non-ASCII as <c>\u</c> escapes. Answers are built by string concatenation because
/// readers cut them at exact markers, so member order matters.</remarks>
internal static class JsonText
{
    /// <summary>The value as a quoted JSON string.</summary>
    public static string Quote(string value)
    {
        var sb = new StringBuilder(value.Length + 8);
        sb.Append('"');
        foreach (char c in value)
        {
            switch (c)
            {
                case '"': sb.Append("\\\""); break;
                case '\\': sb.Append("\\\\"); break;
                case '/': sb.Append("\\/"); break;
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                default:
                    if (c < 0x20 || c > 0x7e) sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    else sb.Append(c);
                    break;
            }
        }
        return sb.Append('"').ToString();
    }

    /// <summary>A number written with a point as decimal separator and no exponent.</summary>
    public static string Number(double value) => value.ToString("0.######", CultureInfo.InvariantCulture);
}
