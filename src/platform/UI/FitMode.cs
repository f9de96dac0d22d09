/*
 * Names which content size, if any, sets a rectangle's axis.
 */
namespace Platform.UI;

public enum FitMode { None, Minimum, Preferred }
