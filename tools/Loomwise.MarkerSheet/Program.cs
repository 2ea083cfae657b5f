/*
 * Passes the arguments and both console writers to MarkerSheetCommand.Run, whose result becomes
 * the exit code.
 */
using Loomwise.MarkerSheet;

return MarkerSheetCommand.Run(args, Console.Out, Console.Error);
