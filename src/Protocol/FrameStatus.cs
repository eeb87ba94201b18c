namespace GravelComet.Protocol;

/// <summary>What <see cref="FrameReader.Next"/> found at the front of its buffer.</summary>
public enum FrameStatus
{
    /// <summary>No whole frame yet; the partial one waits for its rest.</summary>
    Incomplete,

    /// <summary>A whole frame with a correct checksum.</summary>
    Complete,

    /// <summary>A whole frame, cut by its code's layout, whose bytes do not add up to 0: drop it (log "wrong packet: " and the code's name).</summary>
    BadChecksum,

    /// <summary>A code with no layout: the frame's end cannot be known, so everything buffered was dropped.</summary>
    UnknownCode,

    /// <summary>A text found no zero byte within the longest frame: everything buffered was dropped.</summary>
    TooLong,
}
