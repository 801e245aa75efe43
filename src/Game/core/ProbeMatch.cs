namespace Vellotap.Game.Core;

/// <summary>How the connectivity probe's page must show its marker text.</summary>
public enum ProbeMatch
{
    /// <summary>The whole body is the marker (a line break or spaces around it allowed).</summary>
    WholeBody,
    /// <summary>The marker stands somewhere in the first 80 characters of the page.</summary>
    Contains,
}
