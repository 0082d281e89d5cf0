namespace Mezran.StandIn.Faults;

/// <summary>What a fault rule does to the answer of a matching request.</summary>
public enum FaultKind
{
    /// <summary>Wait the rule's value in milliseconds, then answer normally.</summary>
    Delay,
    /// <summary>Answer with the rule's value as status code instead of the real answer.</summary>
    Fail,
    /// <summary>Send the headers and the first bytes of the body (the rule's value), then abort the connection.</summary>
    Truncate,
    /// <summary>Send the headers and the first bytes of the body (the rule's value), then hang until the client or the server gives up.</summary>
    Stall,
    /// <summary>Abort the connection at once, before anything is sent.</summary>
    Drop,
    /// <summary>Answer 200 with the rule's body instead of the real answer, keeping the real answer's content type.</summary>
    Replace,
    /// <summary>Send the headers, then the body one byte every rule's value in milliseconds.</summary>
    Drip,
    /// <summary>Send the real body followed by filler up to the rule's value in bytes, without a length header.</summary>
    Flood,
    /// <summary>Send the headers, then the body at the rule's pace: each second of the rule's clock the next count of its <see cref="FaultRule.Pace"/>, the last count repeating.</summary>
    Pace,
    /// <summary>Answer with the rule's value as status (a redirect) and the rule's <see cref="FaultRule.Location"/> as where to go.</summary>
    Redirect,
    /// <summary>Send the real body and then filler without end or length header, at the rule's value in bytes a second: a steady, real-looking pace that never finishes.</summary>
    Trickle,
}
