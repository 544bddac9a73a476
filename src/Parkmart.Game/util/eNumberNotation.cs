namespace Parkmart.Game.Util;

/// <summary>How amounts from 100 000 000 on are written; smaller ones are written in full in every notation.</summary>
public enum eNumberNotation
{
    /// <summary>A named power of a thousand: 12.300q, 12.300 Quadrillion.</summary>
    UNITS = 0,

    /// <summary>Three significant digits and a power of ten: 1.23e16.</summary>
    SCIENTIFIC = 1,

    /// <summary>Three significant digits and a power of ten that is a multiple of three: 12.3e15.</summary>
    ENGINEERING = 2,
}
