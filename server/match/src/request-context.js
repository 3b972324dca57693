// The request id of the work in hand, carried through async calls: log lines take it, and calls to the web
// API send it as X-Request-Id so one id ties the two servers' lines together.
import { AsyncLocalStorage } from 'node:async_hooks';
import { randomBytes } from 'node:crypto';

const storage = new AsyncLocalStorage();

export const newRequestId = () => randomBytes(8).toString('hex');

export function withRequestId(id, fn) {
  return storage.run({ requestId: id }, fn);
}

export function currentRequestId() {
  return storage.getStore()?.requestId;
}

/** Headers for an outgoing call made on behalf of the current request. */
export function requestHeaders() {
  const id = currentRequestId();
  return id ? { 'X-Request-Id': id } : {};
}
