/*
 * Choices for Node.Fill, where None is the default and a change bumps LookVersion.
 */
namespace LeafKin.Engine;

public enum FillMethod { None, Horizontal, Vertical, Radial }
