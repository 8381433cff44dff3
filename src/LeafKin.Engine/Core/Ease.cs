namespace LeafKin.Engine;

/// <summary>Easing curves over t in 0 … 1.</summary>
public enum Ease { Linear, InQuad, OutQuad, InOutQuad, OutCubic, InCubic, OutBack, InBack, OutElastic, Step, InOutSine }
