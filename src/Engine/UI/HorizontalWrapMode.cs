/*
 * Offers two choices, with Wrap (0) the value of unset fields.
 */
namespace GravelComet.Engine.UI;

public enum HorizontalWrapMode
{
    Wrap,
    Overflow,
}
