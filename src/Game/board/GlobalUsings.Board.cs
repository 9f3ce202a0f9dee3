// The interface's button colours (Engine.UI.ColorBlock) and the board's colour block
// (Game.board.ColorBlock) share a name. Outside the board the name means the interface's;
// code of other folders that works with the board's pieces names it with a file alias.
global using ColorBlock = Engine.UI.ColorBlock;
