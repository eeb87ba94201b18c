/*
 * Tells Transform.Translate and Rotate whether to work along world axes or the object's own.
 */
namespace GravelComet.Engine;

public enum Space
{
    World,
    Self,
}
