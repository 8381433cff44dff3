/*
 * Names the horizontal alignments that ICanvas.Text accepts, with Center its default.
 */
namespace LeafKin.Engine;

public enum TextAlign { Left, Center, Right }
