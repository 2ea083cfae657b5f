namespace Loomwise.Platform.Storage;

// Raised while opening when the file is a database but not one this store can use.
internal sealed class StoreCorruptException(string reason) : Exception(reason);
