/*
 * Exits with the command's result: 0 written, 1 file error, 2 bad arguments or shapes.
 */
using Loomwise.ContactSheet;

return ContactSheetCommand.Run(args, Console.Out, Console.Error);
