/*
 * Tells which GuiCommand fields Gui set: only Label commands carry Text.
 */
namespace Ranch.Engine;

public enum GuiCommandKind { Box, Texture, Label }
